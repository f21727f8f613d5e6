namespace Flickboard.Game.Match;

/// <summary>An independent copy of a match's rules and state, for a planning board to play on.</summary>
public static class RulesCopy
{
    public static MatchRules Of(MatchRules r) => new(r.Options)
    {
        Turn = r.Turn,
        IsFaul = r.IsFaul,
        IsPockedWhite = r.IsPockedWhite,
        IsPockedBlack = r.IsPockedBlack,
        QueenEnter = r.QueenEnter,
        EnterOnce = r.EnterOnce,
        IsQueenPocked = r.IsQueenPocked,
        NoOfWhiteDiscPocked = r.NoOfWhiteDiscPocked,
        NoOfBlackDiscPocked = r.NoOfBlackDiscPocked,
        Winner = r.Winner,
    };
}
