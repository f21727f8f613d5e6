using System.Numerics;
using Flickboard.Engine.Drawing;
using static Flickboard.Game.Art.DiscPainter;

namespace Flickboard.Game.Art;

/// <summary>The striker looks: each paints its face pattern, then gets the shared rim, highlight and edge.</summary>
internal static class StrikerPainter
{
    static readonly (string Name, Color RimLight, Color RimDark, Action<Canvas, Shape> Face)[] Looks =
    [
        ("Classic Ivory", Color.Hex("#F3E4C0"), Color.Hex("#A8855A"), ClassicIvory),
        ("Ruby", Color.Hex("#F4F4F8"), Color.Hex("#80858F"), Ruby),
        ("Ocean", Color.Hex("#A6EBFF"), Color.Hex("#0D4B8C"), Ocean),
        ("Emerald", Palette.AccentLight, Palette.AccentDark, Emerald),
        ("Gold", Color.Hex("#FFF3B8"), Color.Hex("#8F5A0C"), Gold),
        ("Galaxy", Color.Hex("#CDBEFF"), Color.Hex("#2A1F5C"), Galaxy),
        ("Tiger", Color.Hex("#4A372A"), Color.Hex("#0E0905"), Tiger),
        ("Neon", Color.Hex("#6FF7FF"), Color.Hex("#0B5F80"), Neon),
        ("Candy", Color.Hex("#FFFFFF"), Color.Hex("#E05C95"), Candy),
        ("Sunset", Color.Hex("#FFC27A"), Color.Hex("#7E1D4B"), Sunset),
    ];

    public static IReadOnlyList<StrikerSkin> All(int size)
    {
        Begin(size);
        var skins = new StrikerSkin[Looks.Length];
        Parallel.For(0, Looks.Length, i => skins[i] = Make(Looks[i], size));
        return skins;
    }

    /// <summary>The first look alone, painted like <see cref="All"/> paints it.</summary>
    public static StrikerSkin First(int size)
    {
        Begin(size);
        return Make(Looks[0], size);
    }

    static StrikerSkin Make((string Name, Color RimLight, Color RimDark, Action<Canvas, Shape> Face) look, int size)
    {
        var c = Begin(size);
        look.Face(c, Face(c));
        Rim(c, look.RimLight, look.RimDark);
        Finish(c);
        return new StrikerSkin(look.Name, c.ToTexture("striker-" + look.Name.ToLowerInvariant().Replace(' ', '-')));
    }

    static void ClassicIvory(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#FFF8E6"), Color.Hex("#E2CDA0"));
        foreach (float at in new[] { 0.62f, 0.42f, 0.2f })
            Engrave(c, at, 0.018f, new Color(120, 90, 50, 140), new Color(255, 255, 255, 150));
    }

    static void Ruby(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#FF5A6E"), Color.Hex("#7A0A1E"));
        Rays(c, face, 8, new Color(255, 255, 255, 50), new Color(60, 0, 10, 60));
        Gem(c, 8, 0.17f, Color.Hex("#FF9AA6"), Color.Hex("#A0102A"));
    }

    static void Ocean(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#47CBF5"), Color.Hex("#0B3C7A"));
        for (int k = 0; k < 5; k++)
        {
            float y = 0.22f + k * 0.14f;
            var points = Enumerable.Range(0, 25).Select(i =>
            {
                float x = i / 24f;
                return new Vector2(x, y + 0.03f * MathF.Sin(x * MathF.PI * 4 + k * 1.3f));
            }).ToArray();
            c.Fill(Shape.Polyline(0.035f, points), new Color(230, 250, 255, 150), clip: face);
        }
    }

    static void Emerald(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#62E8A2"), Color.Hex("#0A5A34"));
        Rays(c, face, 12, new Color(255, 255, 255, 40), new Color(0, 40, 20, 60));
        var cut = Shape.Rect(0.36f, 0.32f, 0.64f, 0.68f, 0.02f).Intersect(Shape.Polygon(
            new(0.42f, 0.3f), new(0.58f, 0.3f), new(0.66f, 0.38f), new(0.66f, 0.62f),
            new(0.58f, 0.7f), new(0.42f, 0.7f), new(0.34f, 0.62f), new(0.34f, 0.38f)));
        c.Fill(cut, Paint.Linear(0.36f, 0.32f, Color.Hex("#C8FFE0"), 0.64f, 0.68f, Color.Hex("#14804A")));
        c.Fill(Shape.Rect(0.42f, 0.38f, 0.58f, 0.62f), new Color(255, 255, 255, 60));
        c.Fill(cut.Outline(0.012f), new Color(255, 255, 255, 140));
    }

    static void Gold(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#FFE58A"), Color.Hex("#C88A1A"));
        for (float at = 0.12f; at < 0.78f; at += 0.09f)
            Engrave(c, at, 0.008f, new Color(140, 90, 10, 90), new Color(255, 250, 210, 90));
        c.Fill(Shape.Star(C + 0.008f, C + 0.008f, 5, 0.2f, 0.085f, -MathF.PI / 2), new Color(120, 70, 0, 120));
        c.Fill(Shape.Star(C, C, 5, 0.2f, 0.085f, -MathF.PI / 2), Paint.Linear(0.38f, 0.3f, Color.Hex("#FFF6C8"), 0.62f, 0.7f, Color.Hex("#D89A20")));
    }

    static void Galaxy(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#4B2B8F"), Color.Hex("#0B0A26"));
        Vector4 pink = Tone.Of(Color.Hex("#FF6FD8")), cyan = Tone.Of(Color.Hex("#58D5FF"));
        c.Fill(face, Paint.Of((x, y) =>
        {
            float n = Noise.Fractal(x * 5, y * 5, 4, 41);
            float m = Noise.Fractal(x * 4 + 7, y * 4, 3, 43);
            var tint = Tone.Mix(pink, cyan, m * 1.6f - 0.3f);
            return tint with { W = Tone.SmoothStep(0.45f, 0.75f, n) * 0.65f };
        }));
        var random = new Random(7);
        for (int i = 0; i < 28; i++)
        {
            float a = random.NextSingle() * MathF.Tau, r = MathF.Sqrt(random.NextSingle()) * 0.36f;
            float s = 0.006f + random.NextSingle() * 0.01f;
            c.Fill(Shape.Circle(C + r * MathF.Cos(a), C + r * MathF.Sin(a), s), new Color(255, 255, 255, 230));
        }
        c.Fill(Shape.Star(0.6f, 0.42f, 4, 0.07f, 0.015f, 0), Color.White);
    }

    static void Tiger(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#FFB347"), Color.Hex("#D0600C"));
        var random = new Random(3);
        var ink = Color.Hex("#1A0E06");
        for (int k = 0; k < 6; k++)
        {
            // Tapered stripes reaching in from both sides, each a little bent, like fur markings.
            float y = 0.2f + k * 0.12f + (random.NextSingle() - 0.5f) * 0.03f;
            foreach (int side in new[] { -1, 1 })
            {
                float chord = MathF.Sqrt(MathF.Max(0.16f - (y - C) * (y - C), 0));
                float reach = 0.1f + random.NextSingle() * 0.12f, w = 0.03f + random.NextSingle() * 0.015f;
                float edge = C + side * (chord + 0.03f), tipX = edge - side * (reach + 0.03f), bend = (edge + tipX) / 2;
                float tilt = (random.NextSingle() - 0.5f) * 0.1f;
                c.Fill(Shape.Polygon(new(edge, y - w), new(bend, y - w * 0.5f + tilt), new(tipX, y + tilt * 1.5f),
                    new(bend, y + w * 0.6f + tilt), new(edge, y + w)), ink, clip: face);
            }
        }
        c.Fill(Shape.Circle(C, C, 0.1f), Color.Hex("#FFE2B0"), soft: 0.1f);
    }

    static void Neon(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#1E2244"), Color.Hex("#05060F"));
        Glow(c, 0.27f, Color.Hex("#3FF3FF"));
        Glow(c, 0.15f, Color.Hex("#FF4FD8"));
        c.Fill(Shape.Circle(C, C, 0.04f), Color.Hex("#FFD0F4"));
    }

    static void Candy(Canvas c, Shape face)
    {
        FillFace(c, Color.Hex("#FFF1F6"), Color.Hex("#F4B6CF"));
        Vector4 pink = Tone.Of(Color.Hex("#FF4F9A"));
        c.Fill(face, Paint.Of((x, y) =>
        {
            float dx = x - C, dy = y - C;
            float s = MathF.Sin(6 * MathF.Atan2(dy, dx) + MathF.Sqrt(dx * dx + dy * dy) * 22);
            return pink with { W = Tone.SmoothStep(-0.12f, 0.12f, s) * 0.9f };
        }));
        c.Fill(Shape.Circle(C, C, 0.07f), Color.White);
    }

    static void Sunset(Canvas c, Shape face)
    {
        c.Fill(face.Grow(0.1f), Paint.Linear(C, 0.1f, Color.Hex("#FFD36B"), C, 0.9f, Color.Hex("#D9326E")));
        c.Fill(Shape.Circle(C, 0.56f, 0.2f).Intersect(Shape.Rect(0, 0, 1, 0.56f)), Color.Hex("#FFF3C4"));
        for (int k = 0; k < 4; k++)
        {
            float y = 0.6f + k * 0.07f;
            c.Fill(Shape.Rect(0, y, 1, y + 0.022f + k * 0.006f), new Color(90, 20, 70, 150), clip: face);
        }
    }

    static void Rays(Canvas c, Shape face, int count, Color lit, Color dark)
    {
        for (int i = 0; i < count; i++)
        {
            float a0 = i * MathF.Tau / count, a1 = (i + 1) * MathF.Tau / count;
            var tri = Shape.Polygon(new(C, C), new(C + MathF.Cos(a0), C + MathF.Sin(a0)), new(C + MathF.Cos(a1), C + MathF.Sin(a1)));
            c.Fill(tri, i % 2 == 0 ? lit : dark, clip: face);
        }
    }

    static void Gem(Canvas c, int sides, float r, Color light, Color dark)
    {
        var corners = Enumerable.Range(0, sides)
            .Select(i => new Vector2(C + r * MathF.Cos(MathF.PI / sides + i * MathF.Tau / sides),
                C + r * MathF.Sin(MathF.PI / sides + i * MathF.Tau / sides)))
            .ToArray();
        var gem = Shape.Polygon(corners);
        c.Fill(gem, Paint.Linear(C - r, C - r, light, C + r, C + r, dark));
        c.Fill(Shape.Polygon(corners.Select(p => new Vector2(C, C) + (p - new Vector2(C, C)) * 0.5f).ToArray()), new Color(255, 255, 255, 70));
        c.Fill(gem.Outline(0.012f), new Color(255, 255, 255, 150));
    }

    static void Glow(Canvas c, float r, Color colour)
    {
        c.Fill(Shape.Ring(C, C, r, 0.03f), colour.WithAlpha(0.55f), soft: 0.09f);
        c.Fill(Shape.Ring(C, C, r, 0.022f), colour);
        c.Fill(Shape.Ring(C, C, r, 0.008f), Color.White.WithAlpha(0.8f));
    }
}
