namespace Flickboard.Engine.Drawing;

/// <summary>A picture made by code: RGBA8 pixels, row 0 at the top. Backends upload it once per <see cref="Version"/>.</summary>
public sealed class Texture
{
    static int nextId;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Repeat the texture outside 0..1 texture coordinates (line materials scroll this way).</summary>
    public bool Repeat { get; set; }
    /// <summary>Bilinear filtering; off for pixel-exact art.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Bumped by <see cref="MarkChanged"/> so backends re-upload edited pixels.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
