namespace Flickboard.Game.Match;

/// <summary>What the end of a shot decided, for the board and the screen to carry out.</summary>
/// <param name="Row">The row of the table that applied.</param>
/// <param name="Next">The side to play next; the striker goes to its home point. Null before the match started.</param>
/// <param name="ReturnQueen">Put the queen back on the centre (its flags are already cleared).</param>
/// <param name="QueenCoveredBy">The side whose coin just covered the queen (its badge shows), or none.</param>
/// <param name="ShowTurnMessage">Name the side now on turn.</param>
/// <param name="Computer">When the computer's turn starts.</param>
public readonly record struct TurnOutcome(TurnRow Row, Side? Next, bool ReturnQueen, Side? QueenCoveredBy, bool ShowTurnMessage, ComputerCue Computer)
{
    /// <summary>Pocketed men that come back to the centre circle (counts already lowered): penalties and dues paid.</summary>
    public IReadOnlyList<CoinReturn> Returns { get; init; } = [];

    /// <summary>The board that this stroke ended, or none.</summary>
    public BoardResult? BoardEnded { get; init; }
}
