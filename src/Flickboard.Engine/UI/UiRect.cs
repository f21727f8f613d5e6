using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>
/// An anchored rectangle on the canvas. The anchors are fractions of the parent's rectangle ((0,0) top-left,
/// (1,1) bottom-right); <see cref="AnchoredPosition"/> moves the pivot away from the anchor reference point and
/// <see cref="SizeDelta"/> is added to the size the anchors span. The parent is the parent object's UiRect, or the
/// whole canvas when there is none. The object's local scale scales the rectangle and its children about the pivot;
/// its position and rotation are not used.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f);
    /// <summary>The point of this rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);
    /// <summary>Pixels from the anchor reference point to the pivot (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Pixels added to the size spanned by the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in canvas pixels, scale applied.</summary>
    public UiBox Rect
    {
        get
        {
            Resolve(out var box, out var scale, out var offset);
            return new UiBox(offset.X + scale.X * box.X, offset.Y + scale.Y * box.Y, scale.X * box.Width, scale.Y * box.Height);
        }
    }

    /// <summary>Canvas pixels per layout pixel inside this rectangle (the product of the scales up the chain).</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>Canvas pixels per layout pixel of the parent, the unit of <see cref="AnchoredPosition"/>.</summary>
    internal Vector2 ParentScale => ParentRect?.CanvasScale ?? Vector2.One;

    UiRect? ParentRect => Object.Parent?.GetComponent<UiRect>();

    /// <summary>Layout box in the parent's layout space, and the map from this rect's layout space to the canvas.</summary>
    void Resolve(out UiBox box, out Vector2 scale, out Vector2 offset)
    {
        UiBox parentBox = UiBox.Canvas;
        Vector2 parentScale = Vector2.One, parentOffset = Vector2.Zero;
        ParentRect?.Resolve(out parentBox, out parentScale, out parentOffset);
        box = Place(parentBox);
        var s = Vector2.Abs(Object.LocalScale);
        var pivot = new Vector2(box.X + Pivot.X * box.Width, box.Y + Pivot.Y * box.Height);
        scale = parentScale * s;
        offset = parentOffset + parentScale * pivot * (Vector2.One - s);
    }

    UiBox Place(UiBox parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = MathF.Max(0, ax1 - ax0 + SizeDelta.X), h = MathF.Max(0, ay1 - ay0 + SizeDelta.Y);
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiBox(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    // ---- placement for scene builders; each sets all five values and returns this rect ----

    /// <summary>A fixed-size rectangle centred on <paramref name="point"/>, in pixels from the parent's top-left corner.</summary>
    public UiRect At(Vector2 point, Vector2 size) => Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), point, size);

    /// <summary>Fills the parent, inset by the given margins in pixels.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2, (top - bottom) / 2),
            new Vector2(-(left + right), -(top + bottom)));

    /// <summary>
    /// A fixed-size rectangle pinned by its matching point to one of the parent's nine reference points, moved by <paramref name="offset"/> (y down).
    /// </summary>
    public UiRect Anchor(UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        int i = (int)anchor;
        var f = new Vector2(i % 3 / 2f, i / 3 / 2f);
        return Set(f, f, f, offset, size);
    }

    /// <summary>
    /// A bar of <paramref name="thickness"/> pixels along one side of the parent, full length, <paramref name="inset"/> pixels in from that side.
    /// </summary>
    public UiRect Edge(UiEdge edge, float thickness, float inset = 0) => edge switch
    {
        UiEdge.Top => Set(new(0, 0), new(1, 0), new(0.5f, 0), new(0, inset), new(0, thickness)),
        UiEdge.Bottom => Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -inset), new(0, thickness)),
        UiEdge.Left => Set(new(0, 0), new(0, 1), new(0, 0.5f), new(inset, 0), new(thickness, 0)),
        UiEdge.Right => Set(new(1, 0), new(1, 1), new(1, 0.5f), new(-inset, 0), new(thickness, 0)),
        _ => throw new ArgumentOutOfRangeException(nameof(edge), edge, "not a side"),
    };

    UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = sizeDelta;
        return this;
    }
}
