using System.Numerics;
using Flickboard.Engine.Drawing;
using static Flickboard.Game.Art.BoardGeometry;

namespace Flickboard.Game.Art;

/// <summary>What is painted on the surface: baselines, arrows, the centre star, and the pockets cut through it.</summary>
internal static class BoardMarkings
{
    public static void Draw(Canvas canvas)
    {
        for (int side = 0; side < 4; side++) Baseline(canvas, side);
        foreach (var p in Pockets) Arrow(canvas, p);
        Centre(canvas);
        foreach (var p in Pockets) Pocket(canvas, p);
    }

    // Side 0 is the bottom; the others turn it a quarter at a time.
    static Vector2 OnSide(int side, float u, float v) => side switch
    {
        0 => new(u, -v),
        1 => new(v, u),
        2 => new(-u, v),
        _ => new(-v, -u),
    };

    static void Baseline(Canvas canvas, int side)
    {
        var lines = Shape.Segment(OnSide(side, -BaselineHalfLength, BaselineInner), OnSide(side, BaselineHalfLength, BaselineInner), LineWidth)
            .Union(Shape.Segment(OnSide(side, -BaselineHalfLength, BaselineOuter), OnSide(side, BaselineHalfLength, BaselineOuter), LineWidth));
        canvas.Fill(lines, Palette.BoardLine);
        foreach (float u in new[] { -BaselineHalfLength, BaselineHalfLength })
        {
            var c = OnSide(side, u, BaselineMiddle);
            RedDisc(canvas, c, BaselineEndRadius);
        }
    }

    static void RedDisc(Canvas canvas, Vector2 c, float r)
    {
        canvas.Fill(Shape.Circle(c.X, c.Y, r), Paint.Radial(c.X - r * 0.3f, c.Y + r * 0.3f, r * 1.3f, Palette.Red, Palette.BoardRed));
        canvas.Fill(Shape.Ring(c.X, c.Y, r - LineWidth / 2, LineWidth), Palette.BoardLine);
    }

    static void Arrow(Canvas canvas, Vector2 pocket)
    {
        var dir = Vector2.Normalize(pocket);
        var start = dir * (pocket.Length() - ArrowFromPocket);
        var end = dir * ArrowFromCentre;
        var side = new Vector2(-dir.Y, dir.X);
        var line = Shape.Segment(end, start - dir * 0.05f, LineWidth);
        var head = Shape.Polygon(start + dir * 0.03f, start - dir * 0.1f + side * 0.045f, start - dir * 0.1f - side * 0.045f);
        // The arc's apex is the line's inner end; it curves back towards the pocket on both sides.
        var arcCentre = end + dir * ArrowArcRadius;
        float back = MathF.Atan2(-dir.Y, -dir.X);
        var arc = Shape.Arc(arcCentre.X, arcCentre.Y, ArrowArcRadius, LineWidth, back - 1.9f, back + 1.9f);
        canvas.Fill(line.Union(head).Union(arc), Palette.BoardLine);
    }

    static void Centre(Canvas canvas)
    {
        float w = LineWidth;
        canvas.Fill(Shape.Ring(0, 0, CentreRingRadius, w * 1.3f).Union(Shape.Ring(0, 0, CentreRingRadius - 0.04f, w * 0.7f)), Palette.BoardLine);
        var star = Shape.Star(0, 0, 8, 0.47f, 0.2f, MathF.PI / 8);
        canvas.Fill(star, Paint.Radial(0, 0, 0.47f, Palette.Red, Palette.BoardRed));
        canvas.Fill(star.Outline(w), Palette.BoardLine);
        var inner = Shape.Star(0, 0, 8, 0.3f, 0.17f, 0);
        canvas.Fill(inner, Palette.Maple);
        canvas.Fill(inner.Outline(w * 0.8f), Palette.BoardLine);
        RedDisc(canvas, Vector2.Zero, CentreCircleRadius);
    }

    static void Pocket(Canvas canvas, Vector2 p)
    {
        float r = PocketRadius;
        canvas.Fill(Shape.Circle(p.X, p.Y, r + 0.02f), Palette.FrameDark.WithAlpha(0.5f), soft: 0.06f);
        canvas.Fill(Shape.Ring(p.X, p.Y, r + 0.012f, 0.026f),
            Paint.Linear(p.X - r, p.Y + r, Palette.FrameLight, p.X + r, p.Y - r, Palette.FrameDark));
        canvas.Fill(Shape.Circle(p.X, p.Y, r), Paint.Radial(p.X + 0.02f, p.Y - 0.02f, r, Palette.Pocket, Color.Hex("#21160F")));
        // The far wall catches the light from the top left.
        var wall = Shape.Circle(p.X, p.Y, r).Minus(Shape.Circle(p.X - 0.025f, p.Y + 0.025f, r));
        canvas.Fill(wall, Color.Hex("#4A3325").WithAlpha(0.7f), soft: 0.01f);
    }
}
