using Flickboard.Engine.Drawing;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// A player's random ball colour made one the eye can find: a colour close to the lawn's, or as dark as the cup, is
/// mixed towards white until it stands clear. Colours that already stand clear are kept as they are.
/// </summary>
public static class BallTint
{
    /// <summary>Least distance from the lawn, in RGB with channels in 0..1.</summary>
    public const float MinLawnDistance = 0.35f;
    /// <summary>Least brightness (Rec. 601 luma, 0..1).</summary>
    public const float MinBrightness = 0.35f;
    static readonly float[] Mixes = [0.3f, 0.5f, 0.7f, 0.85f, 1f];

    public static Color Legible(Color tint, Color lawn)
    {
        if (Clear(tint, lawn)) return tint;
        foreach (float t in Mixes)
        {
            var mixed = Mix(tint, t);
            if (Clear(mixed, lawn)) return mixed;
        }
        return Color.White;
    }

    public static bool Clear(Color c, Color lawn)
    {
        float dr = (c.R - lawn.R) / 255f, dg = (c.G - lawn.G) / 255f, db = (c.B - lawn.B) / 255f;
        float luma = (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
        return MathF.Sqrt(dr * dr + dg * dg + db * db) >= MinLawnDistance && luma >= MinBrightness;
    }

    static Color Mix(Color c, float toWhite)
    {
        static byte Up(byte v, float t) => (byte)Math.Clamp(MathF.Round(v + (255 - v) * t), 0f, 255f);
        return new Color(Up(c.R, toWhite), Up(c.G, toWhite), Up(c.B, toWhite), c.A);
    }
}
