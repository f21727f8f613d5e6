using Flickboard.Engine.Drawing;
using static Flickboard.Game.Art.AvatarPainter;

namespace Flickboard.Game.Art;

/// <summary>People and a robot for the avatars, on a unit canvas, y down.</summary>
internal static class PeopleFaces
{
    static readonly Color Ink = Color.Hex("#2B2220");

    public static void Robot(Canvas c)
    {
        var steel = Paint.Linear(0, 0.3f, Color.Hex("#E8EDF2"), 0, 0.8f, Color.Hex("#8C98A4"));
        c.Fill(Shape.Segment(new(0.5f, 0.32f), new(0.5f, 0.17f), 0.03f), Color.Hex("#8C98A4"));
        c.Fill(Shape.Circle(0.5f, 0.16f, 0.045f), Palette.Red);
        c.Fill(Pair(s => Shape.Rect(0.5f - s * 0.3f - 0.04f, 0.46f, 0.5f - s * 0.3f + 0.04f, 0.62f, 0.02f)), Color.Hex("#6B7682"));
        c.Fill(Shape.Rect(0.24f, 0.3f, 0.76f, 0.8f, 0.09f), steel);
        c.Fill(Shape.Rect(0.3f, 0.38f, 0.7f, 0.6f, 0.05f), Color.Hex("#1E2A38"));
        foreach (int s in new[] { -1, 1 })
        {
            c.Fill(Shape.Circle(0.5f - s * 0.1f, 0.49f, 0.06f), Color.Hex("#3FF3FF").WithAlpha(0.5f), soft: 0.04f);
            c.Fill(Shape.Circle(0.5f - s * 0.1f, 0.49f, 0.04f), Color.Hex("#BFFCFF"));
        }
        c.Fill(Shape.Rect(0.36f, 0.66f, 0.64f, 0.73f, 0.02f), Color.Hex("#1E2A38"));
        foreach (float x in new[] { 0.43f, 0.5f, 0.57f })
            c.Fill(Shape.Rect(x - 0.006f, 0.66f, x + 0.006f, 0.73f), Color.Hex("#8C98A4"));
    }

    public static void Girl(Canvas c)
    {
        var hair = Color.Hex("#5A3420");
        c.Fill(Shape.Circle(0.5f, 0.2f, 0.1f).Union(Shape.Circle(0.5f, 0.52f, 0.31f)).Union(Shape.Rect(0.19f, 0.5f, 0.81f, 0.86f, 0.08f)), hair);
        c.Fill(Shape.Circle(0.5f, 0.57f, 0.23f), Color.Hex("#F5C9A0"));
        var fringe = Shape.Circle(0.5f, 0.52f, 0.27f).Intersect(Shape.Rect(0, 0, 1, 0.44f))
            .Minus(Shape.Ellipse(0.62f, 0.47f, 0.14f, 0.08f));
        c.Fill(fringe, hair);
        Eyes(c, 0.56f, 0.09f, 0.03f, Ink);
        Smile(c, 0.62f, 0.07f, 0.016f, Color.Hex("#B5473A"));
        Cheeks(c, 0.65f, 0.14f);
        c.Fill(Shape.Circle(0.4f, 0.24f, 0.04f).Union(Shape.Circle(0.6f, 0.24f, 0.04f)), Palette.Accent);
    }

    public static void Boy(Canvas c)
    {
        var skin = Color.Hex("#C98B5E");
        c.Fill(Pair(s => Shape.Circle(0.5f - s * 0.24f, 0.6f, 0.05f)), skin);
        c.Fill(Shape.Circle(0.5f, 0.59f, 0.24f), skin);
        var cap = Shape.Circle(0.5f, 0.5f, 0.26f).Intersect(Shape.Rect(0, 0, 1, 0.46f));
        c.Fill(Shape.Ellipse(0.62f, 0.46f, 0.24f, 0.05f), Palette.AccentDark);
        c.Fill(cap, Paint.Linear(0, 0.25f, Palette.AccentLight, 0, 0.46f, Palette.Accent));
        c.Fill(Shape.Circle(0.5f, 0.24f, 0.03f), Palette.AccentDark);
        Eyes(c, 0.57f, 0.09f, 0.03f, Ink);
        Smile(c, 0.63f, 0.08f, 0.018f, Color.Hex("#6B2E1F"));
    }
}
