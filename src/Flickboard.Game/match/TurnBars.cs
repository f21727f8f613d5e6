using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>
/// The two bars of a turn clock, for the offline and the online clock alike: none shows until the first turn's count
/// begins (two full bars would read as both sides on turn), then only the bar of the side on turn, filled by the time
/// it has left.
/// </summary>
public readonly struct TurnBars(UiImage white, UiImage black)
{
    public void Hide() => white.Enabled = black.Enabled = false;

    /// <summary>Shows the bar of the side on turn at <paramref name="fill"/> (0..1), hides the other, and returns the bar shown.</summary>
    public UiImage Show(bool whiteOnTurn, float fill)
    {
        white.Enabled = whiteOnTurn;
        black.Enabled = !whiteOnTurn;
        var bar = whiteOnTurn ? white : black;
        bar.FillAmount = fill;
        return bar;
    }
}
