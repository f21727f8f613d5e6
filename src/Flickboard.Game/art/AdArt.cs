using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>
/// The house ads' pictures: the coin tables, the striker shop and the cross-promoted mini-golf game, each a wide
/// backdrop that the ad screen lays its texts and moving pieces over. They are painted on a worker when first drawn,
/// not at start: until then the window draws nothing in their place.
/// </summary>
public static class AdArt
{
    /// <summary>The names an ad inventory may ask for; anything else draws as the coin tables.</summary>
    public const string Tables = "tables", Skins = "skins", CrossPromotion = "crosspromo";

    /// <summary>Every house picture by its name.</summary>
    public static Dictionary<string, Texture> Pictures() => new(StringComparer.Ordinal)
    {
        [Tables] = TablesPicture(),
        [Skins] = SkinsPicture(),
        [CrossPromotion] = CrossPromotionPicture(),
    };

    /// <summary>The shared house picture an ad names; an unknown name draws the coin tables.</summary>
    public static Texture PictureOf(string name)
    {
        var pictures = ArtBook.Shared.AdPictures;
        return pictures.TryGetValue(name, out var t) ? t : pictures[Tables];
    }

    /// <summary>A board seen from above on a warm spotlight, with a fan of coins.</summary>
    public static Texture TablesPicture(int width = 600, int height = 500) =>
        Canvas.Painted(width, height, "ad-tables", () => PaintTablesPicture(width, height), inBackground: true);

    static Canvas PaintTablesPicture(int width, int height)
    {
        var c = Canvas.UnitHigh(width, height);
        float w = (float)width / height;
        c.Fill(Paint.Radial(w / 2, 0.45f, 0.9f, Palette.PanelFill.Lerp(Palette.Accent, 0.25f), Palette.BackgroundDeep));
        var board = Shape.Rect(w / 2 - 0.3f, 0.15f, w / 2 + 0.3f, 0.75f, 0.04f);
        c.Fill(board, Palette.Frame);
        c.Fill(board.Grow(-0.035f), Palette.Maple);
        c.Fill(Shape.Ring(w / 2, 0.45f, 0.09f, 0.012f), Palette.BoardRed);
        foreach (var (x, y) in new[] { (-0.23f, 0.22f), (0.23f, 0.22f), (-0.23f, 0.68f), (0.23f, 0.68f) })
            c.Fill(Shape.Circle(w / 2 + x, y, 0.035f), Palette.Pocket);
        for (int i = 0; i < 5; i++)
        {
            float x = w / 2 - 0.2f + i * 0.1f;
            c.Fill(Shape.Circle(x, 0.88f, 0.05f), Palette.Accent, soft: 0.004f);
            c.Fill(Shape.Ring(x, 0.88f, 0.035f, 0.008f), Palette.AccentDark);
        }
        return c;
    }

    /// <summary>Three striker rings fanned on a deep stage with a shine.</summary>
    public static Texture SkinsPicture(int width = 600, int height = 500) =>
        Canvas.Painted(width, height, "ad-skins", () => PaintSkinsPicture(width, height), inBackground: true);

    static Canvas PaintSkinsPicture(int width, int height)
    {
        var c = Canvas.UnitHigh(width, height);
        float w = (float)width / height;
        c.Fill(Paint.Linear(0, 0, Palette.Secondary, 0, 1, Palette.BackgroundDeep));
        c.Fill(Shape.Star(w / 2, 0.45f, 12, 0.55f, 0.2f, 0), Palette.AccentLight.WithAlpha(0.18f), soft: 0.02f);
        var colours = new[] { Palette.Red, Palette.Accent, Palette.TimerGreen };
        for (int i = 0; i < 3; i++)
        {
            float x = w / 2 + (i - 1) * 0.3f, y = 0.5f - (i == 1 ? 0.06f : 0);
            c.Fill(Shape.Circle(x, y, 0.14f), colours[i], soft: 0.004f);
            c.Fill(Shape.Ring(x, y, 0.1f, 0.02f), Palette.Text);
            c.Fill(Shape.Circle(x - 0.04f, y - 0.05f, 0.03f), Color.White.WithAlpha(0.6f), soft: 0.01f);
        }
        return c;
    }

    /// <summary>A putting green with its flag and a ball rolling in.</summary>
    public static Texture CrossPromotionPicture(int width = 600, int height = 500) =>
        Canvas.Painted(width, height, "ad-crosspromo", () => PaintCrossPromotionPicture(width, height), inBackground: true);

    static Canvas PaintCrossPromotionPicture(int width, int height)
    {
        var c = Canvas.UnitHigh(width, height);
        float w = (float)width / height;
        c.Fill(Paint.Linear(0, 0, Color.Hex("#7EC8E3"), 0, 0.55f, Color.Hex("#D8F0F7")));
        c.Fill(Shape.Ellipse(w / 2, 0.85f, w * 0.7f, 0.38f), Palette.TimerGreen.Lerp(Color.Black, 0.15f));
        c.Fill(Shape.Ellipse(w * 0.62f, 0.78f, 0.28f, 0.1f), Palette.TimerGreen);
        c.Fill(Shape.Ellipse(w * 0.62f, 0.78f, 0.05f, 0.02f), Palette.Pocket);
        c.Fill(Shape.Rect(w * 0.62f - 0.006f, 0.36f, w * 0.62f + 0.006f, 0.78f), Palette.Text);
        c.Fill(Shape.Polygon(new(w * 0.62f, 0.36f), new(w * 0.62f + 0.16f, 0.42f), new(w * 0.62f, 0.48f)), Palette.Red);
        c.Fill(Shape.Circle(w * 0.3f, 0.82f, 0.035f), Color.White, soft: 0.004f);
        return c;
    }
}
