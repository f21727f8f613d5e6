using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Tests.Art;

/// <summary>Reading textures the way a player would see them: brightness, average colour, differences.</summary>
internal static class Pixels
{
    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Average colour of the opaque-weighted pixels, as (r, g, b).</summary>
    public static (float R, float G, float B) Average(Texture t)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
            }
        return a == 0 ? (0, 0, 0) : ((float)(r / a), (float)(g / a), (float)(b / a));
    }

    public static float Distance((float R, float G, float B) p, (float R, float G, float B) q) =>
        MathF.Sqrt((p.R - q.R) * (p.R - q.R) + (p.G - q.G) * (p.G - q.G) + (p.B - q.B) * (p.B - q.B));

    /// <summary>Mean absolute difference per channel between two same-sized textures.</summary>
    public static double MeanDifference(Texture a, Texture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (double)a.Pixels.Length;
    }

    public static int OpaqueCount(Texture t)
    {
        int n = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 128) n++;
        return n;
    }
}
