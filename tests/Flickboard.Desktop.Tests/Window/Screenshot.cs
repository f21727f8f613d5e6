using Raylib_cs;
using Color = Flickboard.Engine.Drawing.Color;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>A PNG read into memory (through raylib's loader, which needs no window).</summary>
public sealed class Screenshot
{
    readonly byte[] rgba;

    Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static unsafe Screenshot Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot was written", path);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (!Raylib_cs.Raylib.IsImageValid(image)) throw new InvalidDataException($"{path} is not a readable PNG");
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>True when every channel is within <paramref name="tolerance"/> of the colour's.</summary>
    public static bool Near(Color a, Color b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The smallest box (left, top, right, bottom; inclusive) of pixels in the region that match.</summary>
    public (int Left, int Top, int Right, int Bottom)? Bounds(int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        int l = int.MaxValue, t = int.MaxValue, r = int.MinValue, b = int.MinValue;
        for (int y = Math.Max(0, top); y <= Math.Min(Height - 1, bottom); y++)
            for (int x = Math.Max(0, left); x <= Math.Min(Width - 1, right); x++)
            {
                if (!match(this[x, y])) continue;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
            }
        return l == int.MaxValue ? null : (l, t, r, b);
    }
}
