using System.Numerics;

namespace Flickboard.Engine.Raylib;

/// <summary>Where the 1080 x 1920 canvas sits in a window: uniformly scaled to fit and centred.</summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 x 0; keep a tiny positive scale so the inverse stays finite.
        float scale = MathF.Max(MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight), 1e-4f);
        var offset = new Vector2((windowWidth - CanvasWidth * scale) / 2, (windowHeight - CanvasHeight * scale) / 2);
        return new Letterbox(scale, offset);
    }

    public Vector2 ToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A canvas box (centre and size) as whole window pixels.</summary>
    public PixelRect ToWindowRect(Vector2 center, Vector2 size)
    {
        var min = ToWindow(center - size / 2);
        var max = ToWindow(center + size / 2);
        return PixelRect.FromEdges((int)MathF.Round(min.X), (int)MathF.Round(min.Y), (int)MathF.Round(max.X), (int)MathF.Round(max.Y));
    }

    /// <summary>The whole canvas in window pixels.</summary>
    public PixelRect CanvasRect => ToWindowRect(new Vector2(CanvasWidth, CanvasHeight) / 2, new Vector2(CanvasWidth, CanvasHeight));
}
