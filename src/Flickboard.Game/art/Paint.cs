using System.Numerics;
using System.Runtime.CompilerServices;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The colour a fill lays down at each point: one colour, a gradient, or any function of the point.</summary>
internal sealed class Paint
{
    readonly Func<float, float, Vector4>? at;
    readonly Vector4 solid;

    Paint(Vector4 solid, Func<float, float, Vector4>? at)
    {
        this.solid = solid;
        this.at = at;
    }

    public Vector4 At(float x, float y) => at == null ? solid : at(x, y);

    public static implicit operator Paint(Color c) => Solid(c);

    public static Paint Solid(Color c) => new(Tone.Of(c), null);

    public static Paint Solid(Vector4 c) => new(c, null);

    public static Paint Of(Func<float, float, Vector4> at) => new(default, at);

    /// <summary>From <paramref name="a"/> at (x0, y0) to <paramref name="b"/> at (x1, y1), flat beyond the ends.</summary>
    public static Paint Linear(float x0, float y0, Color a, float x1, float y1, Color b)
    {
        Vector4 ca = Tone.Of(a), cb = Tone.Of(b);
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        return Of([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Mix(ca, cb, ((x - x0) * dx + (y - y0) * dy) / len2));
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r and beyond.</summary>
    public static Paint Radial(float cx, float cy, float r, Color inner, Color outer)
    {
        Vector4 ci = Tone.Of(inner), co = Tone.Of(outer);
        return Of([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Mix(ci, co,
            MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r));
    }
}
