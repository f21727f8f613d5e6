using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>Aiming and highlight pictures drawn over the board.</summary>
public static class EffectArt
{
    /// <summary>Columns of tiles in <see cref="ArrowSheet"/>.</summary>
    public const int ArrowColumns = 4;
    /// <summary>Rows of tiles in <see cref="ArrowSheet"/>.</summary>
    public const int ArrowRows = 16;
    /// <summary>Width and height in pixels of one tile of <see cref="ArrowSheet"/>.</summary>
    public const int ArrowTileWidth = 128, ArrowTileHeight = 32;

    const int ChevronPeriod = 32;

    /// <summary>
    /// Tiles of accent chevrons pointing +u. Each tile, read left to right and top to bottom, moves the chevrons a
    /// sixteenth of their spacing forward, and the last tile leads back into the first. It keeps its pixels: every
    /// turn's aim draws it, after a computer turn long enough for the window to have unloaded it, and painting it
    /// again each turn would cost more than the megabyte it holds.
    /// </summary>
    public static Texture ArrowSheet() => PaintArrowSheet().ToTexture("arrow-sheet");

    static Canvas PaintArrowSheet()
    {
        var c = new Canvas(ArrowColumns * ArrowTileWidth, ArrowRows * ArrowTileHeight, 1);
        float step = ChevronPeriod / 16f;
        for (int frame = 0; frame < ArrowColumns * ArrowRows; frame++)
        {
            float left = frame % ArrowColumns * ArrowTileWidth, top = frame / ArrowColumns * ArrowTileHeight;
            var tile = Shape.Rect(left, top, left + ArrowTileWidth, top + ArrowTileHeight);
            float shift = frame * step % ChevronPeriod;
            // Chevrons are spaced apart, so each is filled on its own: overlaps cannot double up.
            for (float x = shift - ChevronPeriod; x < ArrowTileWidth + ChevronPeriod; x += ChevronPeriod)
            {
                var tip = new Vector2(left + x + 6, top + ArrowTileHeight / 2f);
                var chevron = Shape.Polyline(6, tip + new Vector2(-11, -9), tip, tip + new Vector2(-11, 9));
                c.Fill(chevron.Grow(1.5f), Palette.AccentDark.WithAlpha(0.8f), clip: tile);
                c.Fill(chevron, Paint.Linear(0, top + 8, Palette.AccentLight, 0, top + 24, Palette.Accent), clip: tile);
            }
        }
        return c;
    }

    /// <summary>A triangle pointing +u (to the right of the texture), in the accent colour.</summary>
    public static Texture ArrowHead(int size = 64)
    {
        var c = Canvas.Unit(CheckSize(size));
        var head = Shape.Polygon(new(0.84f, 0.5f), new(0.2f, 0.16f), new(0.32f, 0.5f), new(0.2f, 0.84f)).Grow(0.04f);
        c.Fill(head.Grow(0.025f), Palette.AccentDark.WithAlpha(0.85f));
        c.Fill(head, Paint.Linear(0, 0.25f, Palette.AccentLight, 0, 0.75f, Palette.Accent));
        return c.ToTexture("arrow-head");
    }

    /// <summary>One white dot per texture width, repeating along u: tint and scroll it for a dotted line.</summary>
    public static Texture DottedLine()
    {
        var c = new Canvas(32, 16, 1);
        c.Fill(Shape.Circle(16, 8, 5), Color.White);
        var t = c.ToTexture("dotted-line");
        t.Repeat = true;
        return t;
    }

    /// <summary>A thin semi-transparent white ring showing where the striker will go.</summary>
    public static Texture AimCircle(int size = 128)
    {
        var c = Canvas.Unit(CheckSize(size));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.46f), Color.White.WithAlpha(0.1f));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.46f, 0.04f), Color.White.WithAlpha(0.75f));
        return c.ToTexture("aim-circle");
    }

    /// <summary>A soft accent glow ring around the striker of the side on turn.</summary>
    public static Texture TurnGlow(int size = 256)
    {
        var c = Canvas.Unit(CheckSize(size));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.34f, 0.08f), Palette.Accent.WithAlpha(0.85f), soft: 0.22f);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.34f, 0.018f), Palette.AccentLight);
        return c.ToTexture("turn-glow");
    }

    /// <summary>A red ring and cross: the striker overlaps a coin and cannot be placed there.</summary>
    public static Texture RedMarker(int size = 128)
    {
        var c = Canvas.Unit(CheckSize(size));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.44f), Palette.Red.WithAlpha(0.22f));
        var mark = Shape.Ring(0.5f, 0.5f, 0.42f, 0.07f)
            .Union(Shape.Segment(new(0.3f, 0.3f), new(0.7f, 0.7f), 0.07f))
            .Union(Shape.Segment(new(0.7f, 0.3f), new(0.3f, 0.7f), 0.07f));
        c.Fill(mark.Grow(0.015f), Palette.RedDark.WithAlpha(0.7f));
        c.Fill(mark, Palette.Red);
        return c.ToTexture("red-marker");
    }

    /// <summary>A soft dark disc to lay under discs; draw it a little larger than the disc and offset.</summary>
    public static Texture Shadow(int size = 128)
    {
        var c = Canvas.Unit(CheckSize(size));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.32f), Color.Black.WithAlpha(0.6f), soft: 0.34f);
        return c.ToTexture("shadow");
    }

    static int CheckSize(int size) =>
        size is >= 8 and <= 1024 ? size : throw new ArgumentOutOfRangeException(nameof(size), size, "effect textures are 8 to 1024 pixels");
}
