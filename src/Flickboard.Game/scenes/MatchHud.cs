using Flickboard.Engine.UI;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>The parts of the match screen that other parts of the scene are wired to.</summary>
public sealed record MatchHud(UIGameManager Screen, BreakPoint WhiteSlider, BreakPointBlack BlackSlider, UiImage WhiteBar, UiImage BlackBar)
{
    /// <summary>The boards' scores, in the game of boards.</summary>
    public BoardScoreScreen? BoardScores { get; init; }
}
