using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>Finds handler objects up the hierarchy and calls every live handler on one object.</summary>
internal static class UiDispatch
{
    /// <summary>The nearest object from <paramref name="from"/> up that carries a live component of type T.</summary>
    public static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            if (First<T>(o) != null) return o;
        return null;
    }

    public static T? First<T>(SceneObject? o) where T : class
    {
        if (o == null) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && IsLive(comps[i])) return t;
        return null;
    }

    public static bool Any<T>(SceneObject o, Func<T, bool> test) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && IsLive(comps[i]) && test(t)) return true;
        return false;
    }

    public static void Send<T>(UiSystem ui, SceneObject o, Action<T, UiPointerEvent> call, UiPointerEvent e) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && IsLive(comps[i])) ui.Guard(call, t, e, comps[i]);
    }

    static bool IsLive(Component c) => c switch
    {
        UiElement e => e.Enabled,
        Behaviour b => b.Enabled,
        _ => true,
    };
}
