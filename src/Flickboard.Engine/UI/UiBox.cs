using System.Numerics;

namespace Flickboard.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas pixels: top-left corner, width and height (y down).</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    /// <summary>The whole 1080 x 1920 reference canvas.</summary>
    public static readonly UiBox Canvas = new(0, 0, Drawing.Camera.CanvasWidth, Drawing.Camera.CanvasHeight);

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>Left and top edges are inside, right and bottom edges are not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The overlap of two boxes; an empty box at the nearest corner when they do not overlap.</summary>
    public UiBox Intersect(UiBox o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>This box shrunk by <paramref name="pad"/> on every side (never below zero size).</summary>
    public UiBox Deflate(float pad) => new(X + pad, Y + pad, MathF.Max(0, Width - 2 * pad), MathF.Max(0, Height - 2 * pad));
}
