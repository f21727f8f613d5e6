using System.Numerics;
using Flickboard.Engine.Drawing;
using static Flickboard.Game.Art.AvatarPainter;

namespace Flickboard.Game.Art;

/// <summary>Animal faces for the avatars, on a unit canvas, y down.</summary>
internal static class AnimalFaces
{
    static readonly Color Ink = Color.Hex("#2B2220");
    static readonly Color Pink = Color.Hex("#F7A1B5");

    public static void Cat(Canvas c)
    {
        var fur = Color.Hex("#A3ACB8");
        c.Fill(Pair(s => Shape.Polygon(new(0.5f - s * 0.26f, 0.44f), new(0.5f - s * 0.27f, 0.17f), new(0.5f - s * 0.06f, 0.33f))).Grow(0.02f), fur);
        c.Fill(Pair(s => Shape.Polygon(new(0.5f - s * 0.22f, 0.38f), new(0.5f - s * 0.235f, 0.24f), new(0.5f - s * 0.12f, 0.33f))), Pink);
        c.Fill(Shape.Ellipse(0.5f, 0.58f, 0.29f, 0.25f), fur);
        c.Fill(Shape.Ellipse(0.5f, 0.68f, 0.13f, 0.09f), Color.Hex("#E4E8EC"));
        Eyes(c, 0.54f, 0.12f, 0.04f, Ink);
        c.Fill(Shape.Polygon(new(0.46f, 0.63f), new(0.54f, 0.63f), new(0.5f, 0.675f)).Grow(0.008f), Pink);
        c.Fill(Shape.Arc(0.465f, 0.68f, 0.035f, 0.014f, 0.2f, MathF.PI - 0.2f).Union(Shape.Arc(0.535f, 0.68f, 0.035f, 0.014f, 0.2f, MathF.PI - 0.2f)),
            Ink);
        foreach (int s in new[] { -1, 1 })
            foreach (float dy in new[] { -0.025f, 0.02f })
                c.Fill(Shape.Segment(new(0.5f + s * 0.16f, 0.66f), new(0.5f + s * 0.33f, 0.66f + dy * 2), 0.012f), Color.Hex("#5A6270"));
    }

    public static void Fox(Canvas c)
    {
        var orange = Color.Hex("#F07A2A");
        c.Fill(Pair(s => Shape.Polygon(new(0.5f - s * 0.3f, 0.46f), new(0.5f - s * 0.3f, 0.14f), new(0.5f - s * 0.08f, 0.34f))).Grow(0.02f), orange);
        c.Fill(Pair(s => Shape.Polygon(new(0.5f - s * 0.27f, 0.3f), new(0.5f - s * 0.28f, 0.19f), new(0.5f - s * 0.2f, 0.26f))), Ink);
        var head = Shape.Polygon(new(0.18f, 0.44f), new(0.5f, 0.36f), new(0.82f, 0.44f), new(0.64f, 0.74f), new(0.5f, 0.82f), new(0.36f, 0.74f))
            .Grow(0.05f);
        c.Fill(head, orange);
        c.Fill(Shape.Polygon(new(0.16f, 0.52f), new(0.5f, 0.62f), new(0.84f, 0.52f), new(0.5f, 0.9f)).Intersect(head), Color.Hex("#FFF4E6"));
        Eyes(c, 0.54f, 0.13f, 0.035f, Ink);
        c.Fill(Shape.Ellipse(0.5f, 0.8f, 0.05f, 0.035f), Ink);
    }

    public static void Bear(Canvas c)
    {
        var brown = Color.Hex("#8B5A2B");
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.22f, 0.32f, 0.1f)), brown);
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.22f, 0.32f, 0.05f)), Color.Hex("#C98E58"));
        c.Fill(Shape.Circle(0.5f, 0.57f, 0.28f), brown);
        c.Fill(Shape.Ellipse(0.5f, 0.68f, 0.13f, 0.1f), Color.Hex("#E0B283"));
        Eyes(c, 0.52f, 0.11f, 0.035f, Ink);
        c.Fill(Shape.Ellipse(0.5f, 0.64f, 0.05f, 0.035f), Ink);
        Smile(c, 0.68f, 0.05f, 0.015f, Ink);
    }

    public static void Panda(Canvas c)
    {
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.23f, 0.32f, 0.1f)), Ink);
        c.Fill(Shape.Circle(0.5f, 0.57f, 0.29f), Color.Hex("#FAFAF7"));
        c.Fill(Pair(s => Shape.Ellipse(0.5f - s * 0.12f, 0.55f, 0.075f, 0.1f).Rotate(s * 0.5f, 0.5f - s * 0.12f, 0.55f)), Ink);
        foreach (int s in new[] { -1, 1 })
        {
            c.Fill(Shape.Circle(0.5f - s * 0.115f, 0.54f, 0.03f), Color.White);
            c.Fill(Shape.Circle(0.5f - s * 0.11f, 0.545f, 0.016f), Ink);
        }
        c.Fill(Shape.Ellipse(0.5f, 0.66f, 0.045f, 0.03f), Ink);
        Smile(c, 0.69f, 0.04f, 0.014f, Ink);
        Cheeks(c, 0.68f, 0.18f);
    }

    public static void Frog(Canvas c)
    {
        var green = Color.Hex("#6CC04A");
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.16f, 0.42f, 0.11f)), green);
        c.Fill(Shape.Ellipse(0.5f, 0.62f, 0.35f, 0.24f), green);
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.16f, 0.42f, 0.075f)), Color.White);
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.155f, 0.43f, 0.038f)), Ink);
        c.Fill(Shape.Arc(0.5f, 0.56f, 0.17f, 0.022f, MathF.PI * 0.25f, MathF.PI * 0.75f), Color.Hex("#2F6B1F"));
        Cheeks(c, 0.66f, 0.24f);
    }

    public static void Owl(Canvas c)
    {
        var brown = Color.Hex("#A0703F");
        c.Fill(Pair(s => Shape.Polygon(new(0.5f - s * 0.28f, 0.4f), new(0.5f - s * 0.3f, 0.18f), new(0.5f - s * 0.12f, 0.32f))).Grow(0.015f), brown);
        c.Fill(Shape.Ellipse(0.5f, 0.62f, 0.31f, 0.34f), brown);
        c.Fill(Shape.Ellipse(0.5f, 0.8f, 0.17f, 0.16f), Color.Hex("#E2C29A"));
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.13f, 0.5f, 0.125f)), Color.Hex("#FFF3DC"));
        c.Fill(Pair(s => Shape.Ring(0.5f - s * 0.13f, 0.5f, 0.125f, 0.02f)), Color.Hex("#6B4422"));
        Eyes(c, 0.51f, 0.13f, 0.06f, Ink);
        c.Fill(Shape.Polygon(new(0.46f, 0.6f), new(0.54f, 0.6f), new(0.5f, 0.69f)).Grow(0.01f), Color.Hex("#F5A623"));
    }

    public static void Bunny(Canvas c)
    {
        var white = Color.Hex("#FAF7F2");
        c.Fill(Pair(s => Shape.Ellipse(0.5f - s * 0.12f, 0.26f, 0.075f, 0.2f).Rotate(-s * 0.15f, 0.5f - s * 0.12f, 0.4f)), white);
        c.Fill(Pair(s => Shape.Ellipse(0.5f - s * 0.12f, 0.27f, 0.035f, 0.14f).Rotate(-s * 0.15f, 0.5f - s * 0.12f, 0.4f)), Pink);
        c.Fill(Shape.Circle(0.5f, 0.62f, 0.25f), white);
        Eyes(c, 0.58f, 0.1f, 0.032f, Ink);
        c.Fill(Shape.Ellipse(0.5f, 0.66f, 0.035f, 0.025f), Color.Hex("#F06A8A"));
        c.Fill(Shape.Rect(0.475f, 0.69f, 0.525f, 0.75f, 0.01f), Color.White);
        c.Fill(Shape.Rect(0.475f, 0.69f, 0.525f, 0.75f, 0.01f).Outline(0.01f), Color.Hex("#C9B9B0"));
        Cheeks(c, 0.68f, 0.16f);
    }

    public static void Penguin(Canvas c)
    {
        c.Fill(Shape.Circle(0.5f, 0.56f, 0.31f), Color.Hex("#2B2F3A"));
        c.Fill(Shape.Circle(0.42f, 0.6f, 0.15f).Union(Shape.Circle(0.58f, 0.6f, 0.15f)).Union(Shape.Ellipse(0.5f, 0.72f, 0.2f, 0.14f)), Color.White);
        Eyes(c, 0.56f, 0.09f, 0.032f, Ink);
        c.Fill(Shape.Polygon(new(0.44f, 0.64f), new(0.56f, 0.64f), new(0.5f, 0.72f)).Grow(0.012f), Color.Hex("#F5A623"));
        Cheeks(c, 0.68f, 0.17f);
    }

    public static void Lion(Canvas c)
    {
        c.Fill(Shape.Star(0.5f, 0.56f, 14, 0.4f, 0.32f, 0).Grow(0.01f), Color.Hex("#B85A24"));
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.18f, 0.38f, 0.07f)), Color.Hex("#F6C453"));
        c.Fill(Shape.Circle(0.5f, 0.57f, 0.24f), Color.Hex("#F6C453"));
        c.Fill(Shape.Ellipse(0.5f, 0.67f, 0.12f, 0.08f), Color.Hex("#FFE6A8"));
        Eyes(c, 0.53f, 0.1f, 0.033f, Ink);
        c.Fill(Shape.Polygon(new Vector2(0.45f, 0.62f), new(0.55f, 0.62f), new(0.5f, 0.67f)).Grow(0.01f), Color.Hex("#6B3A1F"));
        Smile(c, 0.67f, 0.05f, 0.014f, Color.Hex("#6B3A1F"));
    }
}
