using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>
/// Runs the widgets of all loaded canvases: each frame, right after input is read, it hit-tests the pointer in
/// drawing order, delivers press, click and drag events, feeds typed text to the focused input field and advances
/// scroll views by the game frame time; after the world is drawn it draws the canvases, then an open drop-down list.
/// </summary>
public sealed class UiSystem
{
    readonly GameEngine engine;
    readonly UiPointer pointer;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        pointer = new UiPointer(this);
    }

    internal UiTree Tree { get; } = new();

    /// <summary>Canvas pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field being edited, if any.</summary>
    public UiInputField? Focused { get; private set; }

    /// <summary>
    /// An input field held the focus as this frame's keys were handed out: they were typed into it, and key shortcuts leave them alone.
    /// </summary>
    public bool KeysTaken { get; private set; }

    /// <summary>The drop-down whose list is open, if any.</summary>
    public UiDropdown? OpenDropdown { get; private set; }

    /// <summary>The selectable under the pointer this frame.</summary>
    public UiSelectable? Hovered { get; internal set; }

    /// <summary>The selectable the current press began on, until release or until a drag takes the press over.</summary>
    public UiSelectable? Pressed { get; internal set; }

    /// <summary>The topmost raycast target at a canvas point, as of this frame's last pass.</summary>
    public UiElement? HitTest(Vector2 canvasPoint) => Tree.HitTest(canvasPoint);

    internal void HandlePointer()
    {
        Tree.Collect();
        var input = engine.Input;
        pointer.Process(input, Tree.HitTest(input.PointerPosition));
        KeysTaken = Focused != null;
        float dt = engine.Time.DeltaTime;
        var nodes = Tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Kind == UiNodeKind.Element && nodes[i].Element.IsLive) nodes[i].Element.Tick(dt);
    }

    internal void Draw(DrawList list)
    {
        Tree.Collect();
        var nodes = Tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Kind == UiNodeKind.Element) nodes[i].Element.Prepare();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            switch (n.Kind)
            {
                case UiNodeKind.Element: n.Element.Draw(list); break;
                case UiNodeKind.ClipBegin: list.PushClip(n.Clip.Center, n.Clip.Size); break;
                case UiNodeKind.ClipEnd: list.PopClip(); break;
            }
        }
        OpenDropdown?.DrawOpenList(list);
    }

    internal void SetFocus(UiInputField field)
    {
        if (Focused == field) return;
        Focused?.EndEdit();
        Focused = field;
    }

    internal void ClearFocus(UiInputField field)
    {
        if (Focused == field) Focused = null;
    }

    internal void SetOpen(UiDropdown dropdown)
    {
        if (OpenDropdown != dropdown) OpenDropdown?.Hide();
        OpenDropdown = dropdown;
    }

    internal void ClearOpen(UiDropdown dropdown)
    {
        if (OpenDropdown == dropdown) OpenDropdown = null;
    }

    // A listener's fault is logged and the frame goes on, as with behaviour hooks; tests ask for it to be thrown.

    internal void Raise(Action handler, UiElement source)
    {
        try { handler(); }
        catch (Exception e) when (!engine.Options.RethrowBehaviourExceptions) { Fail(source, "listener", e); }
    }

    internal void Raise<T>(Action<T> handler, T arg, UiElement source)
    {
        try { handler(arg); }
        catch (Exception e) when (!engine.Options.RethrowBehaviourExceptions) { Fail(source, "listener", e); }
    }

    internal void Guard<T>(Action<T, UiPointerEvent> call, T handler, UiPointerEvent e, Component source)
    {
        try { call(handler, e); }
        catch (Exception ex) when (!engine.Options.RethrowBehaviourExceptions) { Fail(source, "pointer handler", ex); }
    }

    void Fail(Component source, string what, Exception e) =>
        engine.Log.Error($"{source.GetType().Name} {what} on '{source.Object.Name}' failed: {e}");
}
