using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>
/// A widget part that lives on an object under a <see cref="UiCanvas"/>: it has the object's <see cref="UiRect"/>,
/// draws in canvas pixels and may take the pointer. Only enabled elements of objects active in hierarchy draw or take input.
/// </summary>
public abstract class UiElement : Component
{
    UiRect? layout;
    bool enabled = true;

    private protected UiElement(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>A disabled element is neither drawn nor hit.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value && IsAttached) Release();
        }
    }

    /// <summary>Whether the pointer can hit this element; a hit element blocks everything drawn below it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's rectangle; added on first use when the object has none.</summary>
    public UiRect Layout => layout ??= Object.GetComponent<UiRect>() ?? Object.Add(new UiRect());

    /// <summary>The element's rectangle in canvas pixels.</summary>
    public UiBox Box => Layout.Rect;

    /// <summary>Enabled and on an object that is active in a live scene.</summary>
    public bool IsLive => enabled && IsAttached && Object.ActiveInHierarchy;

    private protected UiSystem Ui => Engine.Ui;

    /// <summary>Calls listeners; once attached a failing listener is logged like a failing behaviour hook.</summary>
    private protected void Notify(Action? handler)
    {
        if (handler == null) return;
        if (IsAttached) Ui.Raise(handler, this);
        else handler();
    }

    private protected void Notify<T>(Action<T>? handler, T arg)
    {
        if (handler == null) return;
        if (IsAttached) Ui.Raise(handler, arg, this);
        else handler(arg);
    }

    // Set by the tree each pass: the visible area of the clipping ancestors, if any.
    internal UiBox Clip;
    internal bool Clipped;

    /// <summary>True for elements that clip their object's children to <see cref="ClipBox"/>.</summary>
    internal virtual bool ClipsChildren => false;
    internal virtual UiBox ClipBox => Box;

    internal bool Hit(Vector2 p) => RaycastTarget && Box.Contains(p) && (!Clipped || Clip.Contains(p));

    /// <summary>Runs for every element before any draws, so state can reach parts drawn earlier on the same object.</summary>
    internal virtual void Prepare() { }
    internal virtual void Draw(DrawList list) { }
    /// <summary>Once a frame after the pointer was handled, with the game frame time.</summary>
    internal virtual void Tick(float dt) { }
    /// <summary>The element stopped taking part (disabled, deactivated or destroyed): drop drags, focus, open lists.</summary>
    internal virtual void Release() { }

    internal override void ActivationChanged(bool activeNow)
    {
        if (!activeNow) Release();
    }

    internal override void Destroyed() => Release();
}
