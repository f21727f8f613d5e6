using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The game's colours, shared by the board, the discs and every screen.</summary>
public static class Palette
{
    /// <summary>Darkest frame wood, in the grain and the frame's shadows.</summary>
    public static readonly Color FrameDark = Color.Hex("#2E160A");
    /// <summary>The polished frame wood.</summary>
    public static readonly Color Frame = Color.Hex("#5A2C14");
    /// <summary>Light catching the frame's rounded edge.</summary>
    public static readonly Color FrameLight = Color.Hex("#8A4E27");
    /// <summary>The maple playing surface.</summary>
    public static readonly Color Maple = Color.Hex("#F1D7A8");
    /// <summary>The darker streaks in the maple's grain.</summary>
    public static readonly Color MapleGrain = Color.Hex("#D2A66B");
    /// <summary>The board's painted lines.</summary>
    public static readonly Color BoardLine = Color.Hex("#1C120C");
    /// <summary>The board's red markings: baseline ends, the centre circle, the star.</summary>
    public static readonly Color BoardRed = Color.Hex("#B8281F");
    /// <summary>Inside a pocket.</summary>
    public static readonly Color Pocket = Color.Hex("#0A0706");

    /// <summary>Screen background: deep teal navy.</summary>
    public static readonly Color Background = Color.Hex("#0E2A38");
    /// <summary>The background's darker end, for gradients and vignettes.</summary>
    public static readonly Color BackgroundDeep = Color.Hex("#081A24");
    /// <summary>Panels laid over the background.</summary>
    public static readonly Color PanelFill = Color.Hex("#17394A");
    /// <summary>A panel's light border.</summary>
    public static readonly Color PanelBorder = Color.Hex("#5E97A8");
    /// <summary>Secondary buttons and inactive tabs.</summary>
    public static readonly Color Secondary = Color.Hex("#2C6477");

    /// <summary>Text: warm cream.</summary>
    public static readonly Color Text = Color.Hex("#F7EBD0");
    /// <summary>Less important text: captions, hints.</summary>
    public static readonly Color TextMuted = Color.Hex("#A9C0C6");
    /// <summary>Text on accent buttons.</summary>
    public static readonly Color TextOnAccent = Color.Hex("#3A2206");

    /// <summary>The one accent: amber gold, for buttons and highlights.</summary>
    public static readonly Color Accent = Color.Hex("#F3B233");
    /// <summary>The accent's lit side.</summary>
    public static readonly Color AccentLight = Color.Hex("#FFD877");
    /// <summary>The accent's shaded side.</summary>
    public static readonly Color AccentDark = Color.Hex("#C67F17");

    /// <summary>Timer with plenty of time left.</summary>
    public static readonly Color TimerGreen = Color.Hex("#4CC46A");
    /// <summary>Timer past half.</summary>
    public static readonly Color TimerYellow = Color.Hex("#F4C542");
    /// <summary>Timer nearly out.</summary>
    public static readonly Color TimerRed = Color.Hex("#E5483C");

    /// <summary>The queen and warnings.</summary>
    public static readonly Color Red = Color.Hex("#D9263A");
    /// <summary>The red's shaded side.</summary>
    public static readonly Color RedDark = Color.Hex("#8E1223");
    /// <summary>Earnings: cash and success.</summary>
    public static readonly Color Cash = Color.Hex("#3DBE6B");

    /// <summary>White coins: ivory.</summary>
    public static readonly Color Ivory = Color.Hex("#F4E7C9");
    /// <summary>The white coins' rim.</summary>
    public static readonly Color IvoryRim = Color.Hex("#D8BF8F");
    /// <summary>Black coins.</summary>
    public static readonly Color Ebony = Color.Hex("#1D1B1A");
    /// <summary>The black coins' rim.</summary>
    public static readonly Color EbonyRim = Color.Hex("#4B4745");

    /// <summary>Mini-golf fairway.</summary>
    public static readonly Color Fairway = Color.Hex("#3F9A4F");
    /// <summary>The fairway's darker mowing stripes and slope chevrons.</summary>
    public static readonly Color FairwayDark = Color.Hex("#2F7A3E");
    /// <summary>Light on the fairway: slope chevrons and the tee.</summary>
    public static readonly Color FairwayLight = Color.Hex("#6CC070");
    /// <summary>Sand traps.</summary>
    public static readonly Color Sand = Color.Hex("#E6C98A");
    /// <summary>Ice patches.</summary>
    public static readonly Color Ice = Color.Hex("#CFE9F2");

    /// <summary>Shadows under discs and panels.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 150);

    /// <summary>The timer's colour with <paramref name="remaining"/> (0..1) of the time left: green, then yellow, then red.</summary>
    public static Color Timer(float remaining)
    {
        if (float.IsNaN(remaining)) return TimerRed;
        remaining = Math.Clamp(remaining, 0f, 1f);
        // Each colour holds for a while, with a short blend between, so the bar reads as three states.
        if (remaining >= 0.4f) return TimerYellow.Lerp(TimerGreen, (remaining - 0.4f) / 0.15f);
        return TimerRed.Lerp(TimerYellow, (remaining - 0.15f) / 0.1f);
    }
}
