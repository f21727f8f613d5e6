using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Shell;

/// <summary>
/// Marks a modal panel's dimmer. While one is shown the ad layer's banners step aside, so nothing is drawn over the
/// dimming or over the panel's edges.
/// </summary>
public sealed class ModalDimmer : Behaviour
{
    sealed class Shown
    {
        public readonly List<ModalDimmer> Dimmers = new();
    }

    protected override void OnEnable() => Of(Engine).Dimmers.Add(this);

    protected override void OnDisable() => Of(Engine).Dimmers.Remove(this);

    protected override void OnDestroy() => Of(Engine).Dimmers.Remove(this);

    /// <summary>A modal panel is shown in the running scenes.</summary>
    public static bool AnyShown(GameEngine engine)
    {
        var dimmers = engine.Service<Shown>()?.Dimmers;
        if (dimmers == null) return false;
        for (int i = 0; i < dimmers.Count; i++)
            if (!dimmers[i].Object.IsDestroyed && dimmers[i].Object.ActiveInHierarchy) return true;
        return false;
    }

    static Shown Of(GameEngine engine)
    {
        var shown = engine.Service<Shown>();
        if (shown == null)
        {
            shown = new Shown();
            engine.Provide(shown);
        }
        return shown;
    }
}
