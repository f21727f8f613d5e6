using System.Numerics;
using System.Runtime.CompilerServices;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>
/// A float picture that shapes are filled into, in drawing units mapped to pixels by a scale and an origin.
/// Pixels are kept premultiplied so layers compose the way they will on screen.
/// </summary>
internal sealed class Canvas
{
    // Fills larger than this many pixels are split across threads.
    const int ParallelArea = 128 * 128;

    readonly float[] px;

    /// <param name="scale">Pixels per drawing unit.</param>
    /// <param name="originX">Pixel x of the drawing origin.</param>
    /// <param name="originY">Pixel y of the drawing origin.</param>
    /// <param name="yUp">Drawing y grows upwards (world units) instead of downwards (texture rows).</param>
    public Canvas(int width, int height, float scale, float originX = 0, float originY = 0, bool yUp = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width} x {height} must be positive");
        Width = width;
        Height = height;
        Scale = scale;
        OriginX = originX;
        OriginY = originY;
        YUp = yUp;
        px = new float[width * height * 4];
    }

    /// <summary>A square canvas drawn in a 0..1 box, y down, so a picture can be made at any size.</summary>
    public static Canvas Unit(int size) => new(size, size, size);

    /// <summary>A canvas whose height is one unit and whose width is width / height units, y down.</summary>
    public static Canvas UnitHigh(int width, int height) => new(width, height, height);

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }
    public float OriginX { get; }
    public float OriginY { get; }
    public bool YUp { get; }

    /// <summary>Drawing units per pixel: the width of one pixel in the units shapes are given in.</summary>
    public float Pixel => 1f / Scale;

    /// <summary>
    /// Lays <paramref name="paint"/> over the shape. Its edge is anti-aliased over one pixel, or blurred over
    /// <paramref name="soft"/> units; a clip shape limits the fill to its own inside.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft = 0, Shape? clip = null)
    {
        float softPx = MathF.Max(1f, soft * Scale), half = softPx / 2;
        var bounds = shape.Bounds.Expand(softPx / Scale);
        if (clip != null) bounds = bounds.Intersect(clip.Bounds.Expand(Pixel));
        var (x0, y0, x1, y1) = PixelRange(bounds);
        if (x1 <= x0 || y1 <= y0) return;
        bool smooth = softPx > 1.5f;
        // Distances change by at most a pixel per pixel, so far from the edge whole runs of pixels are known to be
        // empty (skipped) or fully inside (painted without asking the shape again).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            float wy = WorldY(y);
            int x = x0;
            while (x < x1)
            {
                float d = shape.Distance(WorldX(x), wy) * Scale;
                if (d >= half)
                {
                    x += Math.Max(1, (int)(d - half));
                    continue;
                }
                int run = d <= -half ? Math.Min(x1 - x, 1 + (int)(-d - half)) : 1;
                float cov = run > 1 || d <= -half ? 1 : Coverage(d / softPx, smooth);
                for (int end = x + run; x < end; x++)
                {
                    float wx = WorldX(x), c = cov;
                    if (clip != null) c *= Coverage(clip.Distance(wx, wy) * Scale, false);
                    if (c > 0) Blend((y * Width + x) * 4, paint.At(wx, wy), c);
                }
            }
        }
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, y1, Row);
        else for (int y = y0; y < y1; y++) Row(y);
    }

    /// <summary>Fills the whole canvas.</summary>
    public void Fill(Paint paint)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            float wy = WorldY(y);
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4) Blend(i, paint.At(WorldX(x), wy), 1);
        }
        Parallel.For(0, Height, Row);
    }

    public Vector4 Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0 ? Vector4.Zero : new Vector4(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public Texture ToTexture(string name) => new(Width, Height, ToPixels(), name);

    /// <summary>A texture painted by <paramref name="paint"/> when its pixels are first needed, and again whenever they were let go.</summary>
    public static Texture Painted(int width, int height, string name, Func<Canvas> paint, bool inBackground = false) =>
        Texture.Painted(width, height, () => paint().ToPixels(), name, inBackground);

    /// <summary>The picture as RGBA8 bytes, no longer premultiplied.</summary>
    public byte[] ToPixels()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    float WorldX(int x) => (x + 0.5f - OriginX) / Scale;

    float WorldY(int y) => YUp ? (OriginY - (y + 0.5f)) / Scale : (y + 0.5f - OriginY) / Scale;

    (int X0, int Y0, int X1, int Y1) PixelRange(Box b)
    {
        float left = OriginX + b.X0 * Scale, right = OriginX + b.X1 * Scale;
        float top = YUp ? OriginY - b.Y1 * Scale : OriginY + b.Y0 * Scale;
        float bottom = YUp ? OriginY - b.Y0 * Scale : OriginY + b.Y1 * Scale;
        static int Clamp(float v, int max) => (int)Math.Clamp(v, 0, max);
        return (Clamp(MathF.Floor(left), Width), Clamp(MathF.Floor(top), Height),
                Clamp(MathF.Ceiling(right), Width), Clamp(MathF.Ceiling(bottom), Height));
    }

    // Distance is in edge widths: half a width inside is full, half a width outside is empty.
    static float Coverage(float d, bool smooth)
    {
        float c = Math.Clamp(0.5f - d, 0f, 1f);
        return smooth ? c * c * (3 - 2 * c) : c;
    }

    void Blend(int i, Vector4 c, float cov)
    {
        float a = c.W * cov;
        if (a <= 0) return;
        float keep = 1 - a;
        px[i] = c.X * a + px[i] * keep;
        px[i + 1] = c.Y * a + px[i + 1] * keep;
        px[i + 2] = c.Z * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
}
