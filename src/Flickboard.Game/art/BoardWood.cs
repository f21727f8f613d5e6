using System.Numerics;
using System.Runtime.CompilerServices;
using Flickboard.Engine.Drawing;
using static Flickboard.Game.Art.BoardGeometry;

namespace Flickboard.Game.Art;

/// <summary>The board's two woods: the dark polished frame and the light maple surface, in world units.</summary>
internal static class BoardWood
{
    const float FrameWidth = FrameOuter - SurfaceHalf;

    public static void PaintFrame(Canvas canvas)
    {
        Vector4 wood = Tone.Of(Palette.Frame), dark = Tone.Of(Palette.FrameDark), light = Tone.Of(Palette.FrameLight);
        canvas.Fill(Shape.Rect(-FrameOuter, -FrameOuter, FrameOuter, FrameOuter, 0.12f),
            Paint.Of([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Four planks mitred at the corners, the grain running along each.
            bool side = MathF.Abs(x) > MathF.Abs(y);
            float along = side ? y : x, across = side ? MathF.Abs(x) : MathF.Abs(y);
            int plank = side ? (x < 0 ? 1 : 3) : (y < 0 ? 2 : 0);
            int seed = 100 + plank * 17;
            float warp = Noise.Fractal(along * 0.7f, across * 2.5f, 3, seed);
            float t = across * 70f + warp * 9f + along * 0.8f;
            float streak = 0.5f + 0.5f * MathF.Sin(t);
            streak *= streak * streak;
            float fibre = Noise.Value(along * 3f, across * 120f, seed + 5);
            var c = Tone.Mix(wood, dark, streak * 0.5f + fibre * 0.25f);

            // Cross-section: a lit lip at the cushion, a rounded crown towards the outside, the edge falling away.
            float s = (across - SurfaceHalf) / FrameWidth;
            float lift = 0.16f * Bump(s, 0.05f, 0.035f) + 0.2f * Bump(s, 0.72f, 0.16f)
                - 0.35f * Tone.SmoothStep(0.9f, 1.0f, s);
            float facing = plank switch { 0 => 0.07f, 1 => 0.03f, 2 => -0.07f, _ => -0.03f };
            float sheen = 0.1f * warp;
            c = Tone.Mix(c, light, MathF.Max(lift, 0) * 1.2f + sheen);
            return Tone.Shade(c, 1 + MathF.Min(lift, 0) + facing);
        }));

        // Mitre joints: a dark seam with a lit edge beside it.
        foreach (var p in Pockets)
        {
            var dir = Vector2.Normalize(p);
            var a = dir * (SurfaceHalf * MathF.Sqrt(2));
            var b = dir * (FrameOuter * MathF.Sqrt(2) - 0.05f);
            canvas.Fill(Shape.Segment(a, b, 0.006f), Palette.FrameDark.WithAlpha(0.8f));
            var n = new Vector2(-dir.Y, dir.X) * 0.006f;
            canvas.Fill(Shape.Segment(a + n, b + n, 0.004f), Palette.FrameLight.WithAlpha(0.35f));
        }
    }

    public static void PaintSurface(Canvas canvas)
    {
        Vector4 maple = Tone.Of(Palette.Maple), grain = Tone.Of(Palette.MapleGrain), shadow = Tone.Of(Palette.FrameDark);
        var surface = Shape.Rect(-SurfaceHalf, -SurfaceHalf, SurfaceHalf, SurfaceHalf);
        canvas.Fill(surface, Paint.Of([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float warp = Noise.Fractal(x * 0.6f, y * 2f, 3, 11);
            float wave = 0.5f + 0.5f * MathF.Sin(y * 30f + warp * 10f);
            wave *= wave;
            float streak = wave * wave * wave * wave * wave;
            float fibre = Noise.Value(x * 1.6f, y * 150f, 5);
            float blotch = Noise.Fractal(x * 0.7f, y * 0.7f, 2, 3) - 0.5f;
            // Some grain lines are strong and some fade out, as in real maple.
            float strength = 0.12f + 0.4f * Noise.Value(x * 0.5f, y * 9f, 13);
            var c = Tone.Mix(maple, grain, streak * strength + fibre * 0.1f + blotch * 0.3f + 0.05f);
            float r2 = (x * x + y * y) / (SurfaceHalf * SurfaceHalf);
            c = Tone.Shade(c, 1.02f - 0.07f * r2);

            // The frame's lip shades the surface just inside the cushion.
            float edge = SurfaceHalf - MathF.Max(MathF.Abs(x), MathF.Abs(y));
            float k = 1 - Tone.SmoothStep(0, 0.1f, edge);
            return Tone.Mix(c, shadow, 0.5f * k * k);
        }));
        for (int side = 0; side < 4; side++)
        {
            var corner = new Vector2(SurfaceHalf, SurfaceHalf);
            var turn = Matrix3x2.CreateRotation(side * MathF.PI / 2);
            var a = Vector2.Transform(corner, turn);
            var b = Vector2.Transform(corner with { X = -SurfaceHalf }, turn);
            canvas.Fill(Shape.Segment(a, b, 0.012f), Palette.FrameDark.WithAlpha(0.9f));
        }
    }

    // A smooth hump, 1 at the middle and 0 from twice the width away.
    static float Bump(float s, float at, float width)
    {
        float d = (s - at) / (2 * width);
        float k = MathF.Max(0, 1 - d * d);
        return k * k;
    }
}
