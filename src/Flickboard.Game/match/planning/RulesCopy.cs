namespace Flickboard.Game.Match;

/// <summary>An independent copy of a match's rules and state, for a planning board to play on.</summary>
public static class RulesCopy
{
    public static MatchRules Of(MatchRules r)
    {
        var copy = new MatchRules(r.Options)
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
            Board = r.Board,
            Breaker = r.Breaker,
            Breaking = r.Breaking,
            BreakMisses = r.BreakMisses,
            WhiteDues = r.WhiteDues,
            BlackDues = r.BlackDues,
            QueenCoveredBy = r.QueenCoveredBy,
            StrokeWhite = r.StrokeWhite,
            StrokeBlack = r.StrokeBlack,
            StrokeQueen = r.StrokeQueen,
            StrikerTouched = r.StrikerTouched,
            BoardOver = r.BoardOver,
            GameWinner = r.GameWinner,
        };
        copy.RestoreBoards(r.Boards);
        return copy;
    }
}
