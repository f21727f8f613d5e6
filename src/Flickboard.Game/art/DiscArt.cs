using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The coins, the queen and the striker skins, each a flat disc filling its square texture.</summary>
public static class DiscArt
{
    /// <summary>An ivory coin with a tan rim.</summary>
    public static Texture WhiteCoin(int size = 128) =>
        Coin(size, "coin-white", Palette.Ivory.Lerp(Color.White, 0.4f), Palette.Ivory.Lerp(Palette.IvoryRim, 0.5f),
            Palette.Ivory, Palette.IvoryRim.Lerp(Palette.FrameLight, 0.3f), new Color(120, 90, 50, 150), new Color(255, 255, 255, 160));

    /// <summary>A near-black coin with a dark grey rim.</summary>
    public static Texture BlackCoin(int size = 128) =>
        Coin(size, "coin-black", Palette.Ebony.Lerp(Palette.EbonyRim, 0.5f), Palette.Ebony,
            Palette.EbonyRim.Lerp(Color.White, 0.25f), Palette.Ebony, new Color(0, 0, 0, 200), new Color(255, 255, 255, 45));

    /// <summary>The bright red queen with a gold rim.</summary>
    public static Texture Queen(int size = 128)
    {
        var c = DiscPainter.Begin(size);
        DiscPainter.FillFace(c, Palette.Red.Lerp(Color.White, 0.2f), Palette.RedDark);
        DiscPainter.Engrave(c, 0.56f, 0.02f, new Color(80, 0, 10, 170), new Color(255, 170, 170, 110));
        c.Fill(Shape.Star(DiscPainter.C, DiscPainter.C, 5, 0.13f, 0.055f, -MathF.PI / 2),
            Paint.Linear(0.4f, 0.38f, Palette.AccentLight, 0.6f, 0.62f, Palette.AccentDark));
        DiscPainter.Rim(c, Palette.AccentLight, Palette.AccentDark);
        DiscPainter.Finish(c);
        return c.ToTexture("queen");
    }

    /// <summary>Every striker look, in shop order; the first is the default.</summary>
    public static IReadOnlyList<StrikerSkin> StrikerSkins(int size = 128) => StrikerPainter.All(size);

    static Texture Coin(int size, string name, Color faceLight, Color faceShade, Color rimLight, Color rimDark, Color groove, Color lit)
    {
        var c = DiscPainter.Begin(size);
        DiscPainter.FillFace(c, faceLight, faceShade);
        DiscPainter.Engrave(c, 0.56f, 0.022f, groove, lit);
        DiscPainter.Engrave(c, 0.2f, 0.018f, groove, lit);
        DiscPainter.Rim(c, rimLight, rimDark);
        DiscPainter.Finish(c);
        return c.ToTexture(name);
    }
}
