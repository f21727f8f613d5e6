using System.Numerics;

namespace Flickboard.Engine.UI;

/// <summary>
/// A viewport (its own rectangle, which clips its children) over a larger <see cref="Content"/> rectangle that the
/// pointer drags and the wheel scrolls. When let go the content keeps its <see cref="Velocity"/> with
/// <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second. All motion runs on the game frame
/// time, so it pauses with the time scale. Positions are canvas pixels, y down: <see cref="NormalizedPosition"/> is
/// (0,0) with the content's top-left corner at the viewport's, (1,1) with its bottom-right corner at the viewport's.
/// Drag events reach <see cref="BeginDrag"/>, <see cref="Drag"/> and <see cref="EndDrag"/> listeners and every
/// <see cref="IUiDragHandler"/> on the same object.
/// </summary>
public sealed class UiScrollView : UiElement, IUiDragHandler
{
    Vector2 velocity, dragStartContent, dragStartPointer, previousContent, previousNormalized;
    bool dragging;

    public UiScrollView() : base(raycastTarget: true) { }

    /// <summary>The moving rectangle; a child of the scroll view's object.</summary>
    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public UiMovementType MovementType { get; set; } = UiMovementType.Elastic;
    /// <summary>Seconds an elastic pull takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Pixels moved per unit of wheel; a positive wheel moves towards the start (top, or left when only horizontal).</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public event Action<UiPointerEvent>? BeginDrag;
    public event Action<UiPointerEvent>? Drag;
    public event Action<UiPointerEvent>? EndDrag;
    /// <summary>Raised once a frame with the normalised position when it changed.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Content speed in canvas pixels per second (x right, y down): measured while dragging, coasting after.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>Scroll position per axis; an axis with no room to scroll reads 0. Past an end during an elastic pull it leaves 0..1.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (view, content) = (Box, Content.Rect);
            return new Vector2(Normalized(view.X, content.X, content.Width - view.Width),
                Normalized(view.Y, content.Y, content.Height - view.Height));
        }
        set
        {
            if (Content == null || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var (view, content) = (Box, Content.Rect);
            float rx = content.Width - view.Width, ry = content.Height - view.Height;
            MoveContentTo(new Vector2(rx > 0 ? view.X - value.X * rx : content.X, ry > 0 ? view.Y - value.Y * ry : content.Y));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Stops coasting and springing at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    static float Normalized(float view, float content, float range) => range > 0 ? (view - content) / range : 0;

    internal override bool ClipsChildren => true;

    void IUiDragHandler.OnBeginDrag(UiPointerEvent e)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = previousContent = Content.Rect.Position;
        dragStartPointer = e.PressPosition;
        Notify(BeginDrag, e);
    }

    void IUiDragHandler.OnDrag(UiPointerEvent e)
    {
        if (!dragging || Content == null) return;
        var target = dragStartContent + Axes(e.Position - dragStartPointer);
        var view = Box;
        var size = Content.Rect.Size;
        var back = BackInside(view, size, target);
        if (MovementType == UiMovementType.Clamped) target += back;
        else target += back + new Vector2(UiScrollMath.Rubber(-back.X, view.Width), UiScrollMath.Rubber(-back.Y, view.Height));
        MoveContentTo(target);
        Notify(Drag, e);
    }

    void IUiDragHandler.OnEndDrag(UiPointerEvent e)
    {
        if (!dragging) return;
        dragging = false;
        Notify(EndDrag, e);
    }

    internal override void Release()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    internal void Scroll(float wheel)
    {
        if (Content == null) return;
        var content = Content.Rect;
        var delta = wheel * ScrollSensitivity;
        var target = content.Position + (Vertical ? new Vector2(0, delta) : Horizontal ? new Vector2(delta, 0) : Vector2.Zero);
        velocity = Vector2.Zero;
        MoveContentTo(target + BackInside(Box, content.Size, target));
    }

    internal override void Tick(float dt)
    {
        if (Content == null) return;
        var view = Box;
        var content = Content.Rect;
        var pos = content.Position;
        if (dragging)
        {
            // Smoothed so one uneven frame does not decide the fling.
            if (dt > 0) velocity = Vector2.Lerp(velocity, (pos - previousContent) / dt, MathF.Min(1, dt * 10));
        }
        else if (dt > 0)
        {
            var back = BackInside(view, content.Size, pos);
            float vx = velocity.X, vy = velocity.Y;
            var next = new Vector2(Settle(pos.X, back.X, ref vx, Horizontal, dt), Settle(pos.Y, back.Y, ref vy, Vertical, dt));
            if (MovementType == UiMovementType.Clamped)
            {
                var fix = BackInside(view, content.Size, next);
                if (fix.X != 0) { next.X += fix.X; vx = 0; }
                if (fix.Y != 0) { next.Y += fix.Y; vy = 0; }
            }
            velocity = new Vector2(vx, vy);
            if (next != pos) MoveContentTo(next);
        }
        previousContent = Content.Rect.Position;
        var normalized = NormalizedPosition;
        if (normalized != previousNormalized)
        {
            previousNormalized = normalized;
            Notify(OnValueChanged, normalized);
        }
    }

    float Settle(float p, float back, ref float v, bool enabled, float dt)
    {
        if (!enabled) { v = 0; return p; }
        if (back != 0 && MovementType == UiMovementType.Elastic) return UiScrollMath.Spring(p, p + back, ref v, Elasticity, dt);
        if (!Inertia) { v = 0; return p; }
        v *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(v) < 1) v = 0;
        return p + v * dt;
    }

    Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>What to add to a content corner at <paramref name="pos"/> to bring the content back between its ends, per scrolling axis.</summary>
    Vector2 BackInside(UiBox view, Vector2 size, Vector2 pos) =>
        Axes(new Vector2(Back(pos.X, view.X, size.X - view.Width), Back(pos.Y, view.Y, size.Y - view.Height)));

    static float Back(float pos, float viewStart, float range)
    {
        // Content smaller than the view rests at the start.
        float min = viewStart - MathF.Max(range, 0), max = viewStart;
        return pos < min ? min - pos : pos > max ? max - pos : 0;
    }

    void MoveContentTo(Vector2 canvasPos)
    {
        var now = Content!.Rect.Position;
        var scale = Content.ParentScale;
        if (canvasPos == now || scale.X == 0 || scale.Y == 0) return;
        Content.AnchoredPosition += (canvasPos - now) / scale;
    }
}
