using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The mini-golf pictures: each tile kind painted from its template, the ball, the cup and its flag.</summary>
public static class GolfArt
{
    const float WallInk = 0.02f;

    /// <summary>A tile of <paramref name="size"/> pixels: its floor, slope chevrons, walls, posts and banks as the layout places them.</summary>
    public static Texture Tile(TilePicture template, int size = 64)
    {
        ArgumentNullException.ThrowIfNull(template);
        var c = Canvas.Unit(size);
        Floor(c, template.Floor);
        if (template.Slope != Vector2.Zero) Chevrons(c, Vector2.Normalize(template.Slope), template.Slope.Length());
        foreach (var points in template.Banks)
        {
            var pts = points.Select(ToCanvas).ToArray();
            bool closed = pts.Length > 2 && pts[0] == pts[^1];
            if (closed) c.Fill(Shape.Polygon(pts[..^1]), Paint.Linear(0, 0, Palette.FrameLight, 1, 1, Palette.Frame));
            c.Fill(Shape.Polyline(0.1f, pts), Palette.Frame);
            c.Fill(Shape.Polyline(0.04f, pts).Move(0, -0.02f), Palette.FrameLight);
        }
        foreach (var w in template.Walls)
        {
            var a = ToCanvas(w.Centre - w.Size / 2);
            var b = ToCanvas(w.Centre + w.Size / 2);
            var box = Shape.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), 0.02f);
            c.Fill(box, Paint.Linear(0, MathF.Min(a.Y, b.Y), Palette.FrameLight, 0, MathF.Max(a.Y, b.Y), Palette.Frame));
            c.Fill(box.Outline(WallInk), Palette.FrameDark);
        }
        foreach (var p in template.Posts)
        {
            var at = ToCanvas(p.Centre);
            c.Fill(Shape.Circle(at.X + 0.02f, at.Y + 0.03f, p.Radius), Palette.Shadow);
            c.Fill(Shape.Circle(at.X, at.Y, p.Radius),
                Paint.Radial(at.X - p.Radius * 0.3f, at.Y - p.Radius * 0.3f, p.Radius * 1.3f, Palette.Red, Palette.RedDark));
            c.Fill(Shape.Circle(at.X, at.Y, p.Radius * 0.45f), Palette.AccentLight);
        }
        return c.ToTexture(template.Name);
    }

    /// <summary>A white golf ball, lit from the top left (tinted per player).</summary>
    public static Texture Ball(int size = 64)
    {
        var c = Canvas.Unit(size);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.47f), Paint.Radial(0.38f, 0.34f, 0.62f, Color.White, Color.Hex("#B9C3C8")));
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7, r = 0.26f;
            c.Fill(Shape.Circle(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a), 0.045f), new Color(0, 0, 0, 28));
        }
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.47f).Outline(0.03f), new Color(0, 0, 0, 90));
        return c.ToTexture("golf-ball");
    }

    /// <summary>The cup: a dark hole with a pale rim.</summary>
    public static Texture Cup(int size = 64)
    {
        var c = Canvas.Unit(size);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.46f), Palette.FairwayLight);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.36f), Paint.Radial(0.5f, 0.62f, 0.4f, Palette.BackgroundDeep, Palette.Pocket));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.36f).Outline(0.05f), Palette.Text);
        return c.ToTexture("golf-cup");
    }

    /// <summary>A pin with a red pennant; its foot is at the picture's bottom left quarter.</summary>
    public static Texture Flag(int size = 96)
    {
        var c = Canvas.Unit(size);
        c.Fill(Shape.Segment(new Vector2(0.2f, 0.95f), new Vector2(0.2f, 0.08f), 0.05f), Palette.Text);
        c.Fill(Shape.Polygon(new Vector2(0.22f, 0.08f), new Vector2(0.85f, 0.22f), new Vector2(0.22f, 0.38f)),
            Paint.Linear(0.2f, 0, Palette.Red, 0.85f, 0, Palette.RedDark));
        return c.ToTexture("golf-flag");
    }

    /// <summary>The editor's ball-start marker: a ball on a tee ring.</summary>
    public static Texture TeeMarker(int size = 64)
    {
        var c = Canvas.Unit(size);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.4f, 0.08f), Palette.Accent);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.22f), Paint.Radial(0.42f, 0.4f, 0.3f, Color.White, Color.Hex("#B9C3C8")));
        return c.ToTexture("golf-tee");
    }

    /// <summary>A cell the editor shows where nothing is painted: a faint square outline.</summary>
    public static Texture EmptyCell(int size = 64)
    {
        var c = Canvas.Unit(size);
        c.Fill(Shape.Rect(0.03f, 0.03f, 0.97f, 0.97f, 0.04f), new Color(255, 255, 255, 14));
        c.Fill(Shape.Rect(0.03f, 0.03f, 0.97f, 0.97f, 0.04f).Outline(0.03f), new Color(255, 255, 255, 40));
        return c.ToTexture("golf-empty-cell");
    }

    // Template frame: centred, y up, one unit a side; canvas: 0..1, y down.
    static Vector2 ToCanvas(Vector2 p) => new(p.X + 0.5f, 0.5f - p.Y);

    static void Floor(Canvas c, TileFloor floor)
    {
        switch (floor)
        {
            case TileFloor.Sand:
                c.Fill(Paint.Of((x, y) => Tone.Mix(Tone.Of(Palette.Sand), Tone.Of(Palette.MapleGrain), Noise.Fractal(x * 14, y * 14, 3, 7) * 0.7f)));
                break;
            case TileFloor.Ice:
                c.Fill(Paint.Of((x, y) => Tone.Mix(Tone.Of(Palette.Ice), Tone.Of(Color.White), Noise.Fractal(x * 4 + y * 2, y * 3, 2, 11) * 0.8f)));
                break;
            default:
                // No stripes: tiles are turned, and a lawn of turned stripes would look patched.
                c.Fill(Paint.Of((x, y) => Tone.Mix(Tone.Of(Palette.Fairway), Tone.Of(Palette.FairwayDark),
                    0.15f + Noise.Fractal(x * 9, y * 9, 3, 5) * 0.3f)));
                break;
        }
    }

    static void Chevrons(Canvas c, Vector2 downhill, float strength)
    {
        // Downhill in the canvas frame (y down).
        var d = new Vector2(downhill.X, -downhill.Y);
        var side = new Vector2(-d.Y, d.X);
        int rows = strength > 4f ? 3 : 2;
        for (int i = 0; i < rows; i++)
        {
            var tip = new Vector2(0.5f, 0.5f) + d * (0.28f - 0.26f * i);
            var a = tip - d * 0.16f + side * 0.2f;
            var b = tip - d * 0.16f - side * 0.2f;
            c.Fill(Shape.Polyline(0.07f, a, tip, b), Palette.FairwayLight.WithAlpha(0.8f));
        }
    }
}
