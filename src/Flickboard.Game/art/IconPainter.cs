using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The small icons, each on a unit canvas with a soft drop shadow so it reads on any background.</summary>
internal static class IconPainter
{
    static readonly Color Lit = new(255, 255, 255, 90);

    static Paint Gold => Paint.Linear(0.3f, 0.15f, Palette.AccentLight, 0.7f, 0.85f, Palette.AccentDark);

    static Paint Cream => Paint.Linear(0, 0.2f, Color.White, 0, 0.85f, Palette.Text);

    /// <summary>The shape's shadow, then the shape.</summary>
    static void Solid(Canvas c, Shape s, Paint paint)
    {
        c.Fill(s.Move(0, 0.03f), new Color(0, 0, 0, 90), soft: 0.05f);
        c.Fill(s, paint);
    }

    public static void Coin(Canvas c)
    {
        Solid(c, Shape.Circle(0.5f, 0.5f, 0.42f), Gold);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.32f), Paint.Radial(0.42f, 0.4f, 0.4f, Color.Hex("#FFE9A0"), Palette.Accent));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.32f, 0.03f), Palette.AccentDark.WithAlpha(0.8f));
        var star = Shape.Star(0.5f, 0.51f, 5, 0.17f, 0.075f, -MathF.PI / 2);
        c.Fill(star.Move(0.012f, 0.012f), Lit);
        c.Fill(star, Palette.AccentDark);
        c.Fill(Shape.Arc(0.5f, 0.5f, 0.37f, 0.035f, MathF.PI * 1.1f, MathF.PI * 1.45f), Lit);
    }

    public static void Cash(Canvas c)
    {
        var note = Shape.Rect(0.12f, 0.3f, 0.88f, 0.7f, 0.05f);
        Solid(c, note.Rotate(-0.35f, 0.5f, 0.5f).Move(0, -0.04f), Color.Hex("#23874A"));
        var front = note.Rotate(-0.1f, 0.5f, 0.5f).Move(0, 0.05f);
        Solid(c, front, Paint.Linear(0.2f, 0.3f, Color.Hex("#7BE39C"), 0.8f, 0.8f, Palette.Cash));
        c.Fill(Shape.Rect(0.18f, 0.36f, 0.82f, 0.64f, 0.03f).Outline(0.025f).Rotate(-0.1f, 0.5f, 0.5f).Move(0, 0.05f), new Color(255, 255, 255, 120));
        c.Fill(Shape.Circle(0.5f, 0.55f, 0.1f), Color.Hex("#1F7A43"));
        c.Fill(Shape.Ring(0.5f, 0.55f, 0.1f, 0.025f), new Color(255, 255, 255, 150));
    }

    public static void Pause(Canvas c) =>
        Solid(c, Shape.Rect(0.28f, 0.2f, 0.44f, 0.8f, 0.05f).Union(Shape.Rect(0.56f, 0.2f, 0.72f, 0.8f, 0.05f)), Cream);

    public static void Home(Canvas c)
    {
        var roof = Shape.Polygon(new(0.5f, 0.16f), new(0.88f, 0.5f), new(0.12f, 0.5f)).Grow(0.025f);
        var house = roof.Union(Shape.Rect(0.24f, 0.42f, 0.76f, 0.84f, 0.04f)).Union(Shape.Rect(0.64f, 0.18f, 0.76f, 0.4f, 0.02f))
            .Minus(Shape.Rect(0.42f, 0.6f, 0.58f, 0.9f, 0.04f));
        Solid(c, house, Cream);
    }

    public static void Back(Canvas c)
    {
        var arrow = Shape.Polyline(0.13f, new(0.5f, 0.22f), new(0.22f, 0.5f), new(0.5f, 0.78f))
            .Union(Shape.Segment(new(0.26f, 0.5f), new(0.8f, 0.5f), 0.13f));
        Solid(c, arrow, Cream);
    }

    public static void Gift(Canvas c)
    {
        var red = Paint.Linear(0, 0.3f, Color.Hex("#FF5C6C"), 0, 0.9f, Palette.RedDark);
        var bow = Shape.Ellipse(0.37f, 0.24f, 0.13f, 0.07f).Rotate(0.5f, 0.37f, 0.24f).Outline(0.055f)
            .Union(Shape.Ellipse(0.63f, 0.24f, 0.13f, 0.07f).Rotate(-0.5f, 0.63f, 0.24f).Outline(0.055f));
        Solid(c, bow, Gold);
        Solid(c, Shape.Rect(0.17f, 0.44f, 0.83f, 0.86f, 0.04f), red);
        Solid(c, Shape.Rect(0.12f, 0.31f, 0.88f, 0.47f, 0.04f), Paint.Linear(0, 0.31f, Color.Hex("#FF7A86"), 0, 0.47f, Palette.Red));
        c.Fill(Shape.Rect(0.44f, 0.31f, 0.56f, 0.86f), Gold);
        c.Fill(Shape.Rect(0.17f, 0.47f, 0.83f, 0.5f), new Color(0, 0, 0, 60));
        c.Fill(Shape.Circle(0.5f, 0.3f, 0.055f), Palette.AccentLight);
    }

    public static void Star(Canvas c)
    {
        var star = Shape.Star(0.5f, 0.54f, 5, 0.42f, 0.19f, -MathF.PI / 2).Grow(0.02f);
        Solid(c, star, Gold);
        c.Fill(star.Outline(0.03f), Palette.AccentDark);
        c.Fill(Shape.Star(0.5f, 0.54f, 5, 0.22f, 0.1f, -MathF.PI / 2), new Color(255, 255, 255, 70));
    }

    public static void Trophy(Canvas c)
    {
        var bowl = Shape.Rect(0.26f, 0.14f, 0.74f, 0.32f).Union(Shape.Circle(0.5f, 0.3f, 0.24f).Intersect(Shape.Rect(0, 0.3f, 1, 1)));
        var handles = Shape.Ring(0.27f, 0.33f, 0.11f, 0.055f).Intersect(Shape.Rect(0, 0, 0.3f, 1))
            .Union(Shape.Ring(0.73f, 0.33f, 0.11f, 0.055f).Intersect(Shape.Rect(0.7f, 0, 1, 1)));
        var stand = Shape.Rect(0.45f, 0.5f, 0.55f, 0.7f).Union(Shape.Rect(0.32f, 0.68f, 0.68f, 0.78f, 0.02f))
            .Union(Shape.Rect(0.24f, 0.77f, 0.76f, 0.88f, 0.03f));
        Solid(c, bowl.Union(handles).Union(stand), Gold);
        c.Fill(Shape.Star(0.5f, 0.32f, 5, 0.1f, 0.045f, -MathF.PI / 2), Palette.AccentDark);
        c.Fill(Shape.Rect(0.31f, 0.17f, 0.37f, 0.4f, 0.03f), new Color(255, 255, 255, 80));
    }

    public static void Lock(Canvas c)
    {
        var shackle = Shape.Arc(0.5f, 0.36f, 0.17f, 0.08f, MathF.PI, MathF.Tau)
            .Union(Shape.Rect(0.29f, 0.36f, 0.37f, 0.5f)).Union(Shape.Rect(0.63f, 0.36f, 0.71f, 0.5f));
        Solid(c, shackle, Paint.Linear(0, 0.2f, Color.Hex("#E8EDF2"), 0, 0.5f, Color.Hex("#8C98A4")));
        Solid(c, Shape.Rect(0.2f, 0.44f, 0.8f, 0.86f, 0.08f), Gold);
        var hole = Shape.Circle(0.5f, 0.6f, 0.065f).Union(Shape.Polygon(new(0.46f, 0.62f), new(0.54f, 0.62f), new(0.56f, 0.76f), new(0.44f, 0.76f)));
        c.Fill(hole, Color.Hex("#5A3608"));
    }

    public static void Check(Canvas c)
    {
        Solid(c, Shape.Circle(0.5f, 0.5f, 0.42f), Paint.Linear(0.3f, 0.15f, Color.Hex("#7BE39C"), 0.7f, 0.85f, Color.Hex("#23874A")));
        c.Fill(Shape.Polyline(0.11f, new(0.3f, 0.52f), new(0.44f, 0.66f), new(0.7f, 0.37f)), Color.White);
    }

    public static void Crown(Canvas c)
    {
        var crown = Shape.Polygon(new(0.12f, 0.3f), new(0.32f, 0.52f), new(0.5f, 0.22f), new(0.68f, 0.52f), new(0.88f, 0.3f),
            new(0.8f, 0.74f), new(0.2f, 0.74f)).Grow(0.015f);
        var tips = Shape.Circle(0.12f, 0.28f, 0.055f).Union(Shape.Circle(0.5f, 0.2f, 0.055f)).Union(Shape.Circle(0.88f, 0.28f, 0.055f));
        Solid(c, crown.Union(tips).Union(Shape.Rect(0.2f, 0.7f, 0.8f, 0.84f, 0.03f)), Gold);
        c.Fill(Shape.Rect(0.2f, 0.7f, 0.8f, 0.73f), new Color(120, 70, 0, 110));
        foreach (float x in new[] { 0.32f, 0.5f, 0.68f })
            c.Fill(Shape.Circle(x, 0.62f, 0.045f), x == 0.5f ? Palette.Red : Color.Hex("#3FB3E8"));
    }

    public static void QueenBadge(Canvas c)
    {
        Solid(c, Shape.Circle(0.5f, 0.5f, 0.44f), Gold);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.35f), Paint.Radial(0.42f, 0.38f, 0.42f, Color.Hex("#FF5A6A"), Palette.RedDark));
        var crown = Shape.Polygon(new(0.3f, 0.4f), new(0.4f, 0.5f), new(0.5f, 0.34f), new(0.6f, 0.5f), new(0.7f, 0.4f),
            new(0.66f, 0.64f), new(0.34f, 0.64f)).Grow(0.01f);
        c.Fill(crown.Move(0, 0.015f), new Color(60, 0, 10, 120), soft: 0.02f);
        c.Fill(crown, Paint.Linear(0, 0.34f, Palette.AccentLight, 0, 0.64f, Palette.Accent));
        c.Fill(Shape.Arc(0.5f, 0.5f, 0.3f, 0.03f, MathF.PI * 1.1f, MathF.PI * 1.45f), Lit);
    }
}
