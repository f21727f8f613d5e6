using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>Colour arithmetic in straight-alpha floats (0..1 per channel), the form paints hand to the canvas.</summary>
internal static class Tone
{
    public static Vector4 Of(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector4 Of(Color c, float alpha) => Of(c) with { W = c.A / 255f * alpha };

    public static Color ToColor(Vector4 v)
    {
        static byte B(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
        return new Color(B(v.X), B(v.Y), B(v.Z), B(v.W));
    }

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Scales the colour channels, keeping alpha; above 1 brightens.</summary>
    public static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
