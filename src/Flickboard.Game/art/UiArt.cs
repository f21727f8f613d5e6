using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>Panels, buttons, bars and icons for the screens.</summary>
public static class UiArt
{
    /// <summary>A rounded panel in the panel colour with a light border; corners stay round at any size asked for.</summary>
    public static Texture Panel(int width = 256, int height = 256)
    {
        var c = Canvas.UnitHigh(CheckSize(width), CheckSize(height));
        float w = (float)width / height, r = MathF.Min(40f / height, 0.25f), line = MathF.Max(3f / height, 0.004f);
        var box = Shape.Rect(line, line, w - line, 1 - line, r);
        c.Fill(box, Paint.Linear(0, 0, Palette.PanelFill.Lerp(Color.White, 0.06f), 0, 1, Palette.PanelFill.Lerp(Color.Black, 0.12f)));
        c.Fill(box.Outline(line * 1.5f), Palette.PanelBorder);
        return c.ToTexture("panel");
    }

    /// <summary>A pill-shaped button in the accent colour, lit from above.</summary>
    public static Texture Button(int width = 384, int height = 112) =>
        Pill(width, height, "button", Palette.AccentLight, Palette.Accent, Palette.AccentDark);

    /// <summary>The same pill in the quieter secondary colour.</summary>
    public static Texture ButtonSecondary(int width = 384, int height = 112) =>
        Pill(width, height, "button-secondary", Palette.Secondary.Lerp(Color.White, 0.25f), Palette.Secondary,
            Palette.Secondary.Lerp(Color.Black, 0.4f));

    /// <summary>
    /// The secondary colour as a round face, for icon buttons: drawn whole (not in nine slices), so a small square
    /// button shows no seam where a pill's slices would meet.
    /// </summary>
    public static Texture ButtonRound(int size = 128) =>
        Pill(size, size, "button-round", Palette.Secondary.Lerp(Color.White, 0.25f), Palette.Secondary, Palette.Secondary.Lerp(Color.Black, 0.4f));

    /// <summary>The timer's track: a dark rounded groove.</summary>
    public static Texture Bar(int width = 512, int height = 40)
    {
        var c = Canvas.UnitHigh(CheckSize(width), CheckSize(height));
        float w = (float)width / height;
        var track = Shape.Rect(0.04f, 0.04f, w - 0.04f, 0.96f, 0.46f);
        c.Fill(track, Paint.Linear(0, 0, Palette.BackgroundDeep, 0, 1, Palette.Background));
        c.Fill(track.Outline(0.08f), Palette.PanelBorder.WithAlpha(0.8f));
        return c.ToTexture("bar");
    }

    /// <summary>The timer's fill: a white rounded bar with a gloss, to be tinted with <see cref="Palette.Timer"/>.</summary>
    public static Texture BarFill(int width = 512, int height = 40)
    {
        var c = Canvas.UnitHigh(CheckSize(width), CheckSize(height));
        float w = (float)width / height;
        var fill = Shape.Rect(0.12f, 0.12f, w - 0.12f, 0.88f, 0.38f);
        c.Fill(fill, Paint.Linear(0, 0.1f, Color.White, 0, 0.9f, Color.Hex("#C8C8C8")));
        c.Fill(Shape.Rect(0.3f, 0.2f, w - 0.3f, 0.38f, 0.09f), new Color(255, 255, 255, 160));
        return c.ToTexture("bar-fill");
    }

    /// <summary>A gold coin, for the coin balance.</summary>
    public static Texture Coin(int size = 96) => Icon(size, "icon-coin", IconPainter.Coin);
    /// <summary>A green banknote, for the earnings balance.</summary>
    public static Texture Cash(int size = 96) => Icon(size, "icon-cash", IconPainter.Cash);
    /// <summary>Two cream bars.</summary>
    public static Texture Pause(int size = 96) => Icon(size, "icon-pause", IconPainter.Pause);
    /// <summary>A cream house.</summary>
    public static Texture Home(int size = 96) => Icon(size, "icon-home", IconPainter.Home);
    /// <summary>A cream arrow pointing left.</summary>
    public static Texture Back(int size = 96) => Icon(size, "icon-back", IconPainter.Back);
    /// <summary>A red present with a gold ribbon.</summary>
    public static Texture Gift(int size = 96) => Icon(size, "icon-gift", IconPainter.Gift);
    /// <summary>A gold star.</summary>
    public static Texture Star(int size = 96) => Icon(size, "icon-star", IconPainter.Star);
    /// <summary>A gold cup.</summary>
    public static Texture Trophy(int size = 96) => Icon(size, "icon-trophy", IconPainter.Trophy);
    /// <summary>A gold padlock, for locked skins and modes.</summary>
    public static Texture Lock(int size = 96) => Icon(size, "icon-lock", IconPainter.Lock);
    /// <summary>A white tick on a green disc.</summary>
    public static Texture Check(int size = 96) => Icon(size, "icon-check", IconPainter.Check);
    /// <summary>A gold crown with jewels.</summary>
    public static Texture Crown(int size = 96) => Icon(size, "icon-crown", IconPainter.Crown);
    /// <summary>A red badge with a gold crown: the queen is pocketed or covered.</summary>
    public static Texture QueenBadge(int size = 96) => Icon(size, "icon-queen", IconPainter.QueenBadge);

    /// <summary>Twelve round player pictures, all different.</summary>
    public static IReadOnlyList<Texture> Avatars(int size = 128) => AvatarPainter.All(CheckSize(size));

    static Texture Icon(int size, string name, Action<Canvas> paint)
    {
        var c = Canvas.Unit(CheckSize(size));
        paint(c);
        return c.ToTexture(name);
    }

    static Texture Pill(int width, int height, string name, Color light, Color body, Color dark)
    {
        var c = Canvas.UnitHigh(CheckSize(width), CheckSize(height));
        float w = (float)width / height;
        var pill = Shape.Rect(0.04f, 0.02f, w - 0.04f, 0.9f, 0.44f);
        c.Fill(pill.Move(0, 0.06f), dark);
        c.Fill(pill, Paint.Linear(0, 0.02f, light, 0, 0.9f, body));
        c.Fill(Shape.Rect(0.22f, 0.1f, w - 0.22f, 0.36f, 0.13f), new Color(255, 255, 255, 70));
        c.Fill(pill.Outline(0.03f), dark.WithAlpha(0.6f));
        return c.ToTexture(name);
    }

    static int CheckSize(int size) =>
        size is >= 8 and <= 2048 ? size : throw new ArgumentOutOfRangeException(nameof(size), size, "UI textures are 8 to 2048 pixels a side");
}
