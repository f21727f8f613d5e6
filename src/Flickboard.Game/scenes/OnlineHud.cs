using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Online;

namespace Flickboard.Game.Scenes;

/// <summary>The parts of the online match screen that the rest of the scene is wired to.</summary>
public sealed record OnlineHud(UIGameManagerOnline Screen, BreakPointOnline Slider, UiImage WhiteBar, UiImage BlackBar, UiButton Leave)
{
    /// <summary>The boards' scores, in the official game.</summary>
    public BoardScoreScreen? BoardScores { get; init; }
}
