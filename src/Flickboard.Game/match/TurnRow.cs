namespace Flickboard.Game.Match;

/// <summary>The row of the turn-change table that decided a shot's end.</summary>
public enum TurnRow
{
    /// <summary>No side was on turn yet: nothing but the striker's return.</summary>
    NotStarted,
    /// <summary>The shot was a foul: the turn passes.</summary>
    Foul,
    /// <summary>The side pocketed a coin credited to it: it plays again, covering an entered queen.</summary>
    Pocketed,
    /// <summary>The queen went in uncovered: one shot to cover it.</summary>
    CoverShot,
    /// <summary>Nothing earned: the turn passes.</summary>
    Pass,
    /// <summary>The break touched no man: the breaker tries again.</summary>
    BreakAgain,
    /// <summary>The stroke ended the board: no side is on turn until the next board.</summary>
    BoardOver,
}
