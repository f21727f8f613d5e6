namespace Flickboard.Game.Match;

/// <summary>
/// The game of boards and points (<see cref="MatchRuleOptions.PlaysBoards"/>): a stroke is decided when it ends,
/// from everything it pocketed, and the boards add up to a game. A <see cref="Side"/> is a seat here; the side that
/// breaks a board plays its white men (<see cref="PlaysWhite"/>).
/// </summary>
public sealed partial class MatchRules
{
    readonly List<BoardResult> boards = [];

    /// <summary>The board in play, from 1; 0 before the game starts.</summary>
    public int Board { get; set; }
    /// <summary>The side that broke this board; it plays White, and the break alternates from board to board.</summary>
    public Side Breaker { get; set; }
    /// <summary>The board's break is still to count (no stroke has touched a man yet).</summary>
    public bool Breaking { get; set; }
    /// <summary>Break strokes that touched no man.</summary>
    public int BreakMisses { get; set; }
    public int WhiteDues { get; set; }
    public int BlackDues { get; set; }
    /// <summary>The side that covered the queen on this board, or none.</summary>
    public Side? QueenCoveredBy { get; set; }
    /// <summary>Men of each side pocketed in the stroke in progress.</summary>
    public int StrokeWhite { get; set; }
    public int StrokeBlack { get; set; }
    /// <summary>The queen went in during the stroke in progress.</summary>
    public bool StrokeQueen { get; set; }
    /// <summary>The striker touched a man during the stroke in progress.</summary>
    public bool StrikerTouched { get; set; }
    /// <summary>The board that ended and waits for <see cref="NextBoard"/>, or none.</summary>
    public BoardResult? BoardOver { get; set; }
    /// <summary>The side that won the game, once decided (the end check announces it).</summary>
    public Side? GameWinner { get; set; }

    /// <summary>Every finished board, in order.</summary>
    public IReadOnlyList<BoardResult> Boards => boards;

    public int Dues(Side side) => side == Side.White ? WhiteDues : BlackDues;

    /// <summary>A side's points over the finished boards (read every frame by the screen: no allocation).</summary>
    public int Total(Side side)
    {
        int total = 0;
        foreach (var b in boards)
            if (b.Winner == side) total += b.Points;
        return total;
    }

    public bool PlaysWhite(Side side) => side == Breaker;

    /// <summary>A side's men still on the board, dues owed included: what the board's winner scores from the loser.</summary>
    public int MenLeft(Side side) => Men - Pocketed(side) + Dues(side);

    /// <summary>Puts finished boards back, for a copy of the rules.</summary>
    public void RestoreBoards(IEnumerable<BoardResult> finished)
    {
        boards.Clear();
        boards.AddRange(finished);
    }

    /// <summary>The striker touched a man: the break counts.</summary>
    public void StrikerTouchedMan() => StrikerTouched = true;

    void StartBoards(Side opener)
    {
        boards.Clear();
        GameWinner = null;
        Board = 1;
        Breaker = opener;
        ResetBoard();
    }

    /// <summary>The next board, broken by the other side, once the last board's scoreboard was seen; nothing once the game is decided.</summary>
    public bool NextBoard()
    {
        if (BoardOver == null || GameWinner != null) return false;
        Board++;
        Breaker = Breaker.Other();
        ResetBoard();
        Turn = Breaker;
        return true;
    }

    void ResetBoard()
    {
        NoOfWhiteDiscPocked = NoOfBlackDiscPocked = 0;
        WhiteDues = BlackDues = 0;
        QueenEnter = IsQueenPocked = EnterOnce = false;
        QueenCoveredBy = null;
        IsFaul = IsPockedWhite = IsPockedBlack = false;
        BoardOver = null;
        Breaking = Options.BreakTries > 0;
        BreakMisses = 0;
        ClearStroke();
    }

    void Tally(Side colour)
    {
        if (colour == Side.White) StrokeWhite++;
        else StrokeBlack++;
    }

    void ClearStroke()
    {
        StrokeWhite = StrokeBlack = 0;
        StrokeQueen = StrikerTouched = false;
    }

    int StrokeMen(Side side) => side == Side.White ? StrokeWhite : StrokeBlack;

    void SetDues(Side side, int n)
    {
        if (side == Side.White) WhiteDues = n;
        else BlackDues = n;
    }

    /// <summary>
    /// The end of a stroke: the break, the foul's penalty or due, dues paid, the queen entered, covered or sent
    /// back, the last-man faults and the board's end, then who plays next.
    /// </summary>
    TurnOutcome EndStroke(Side side)
    {
        var other = side.Other();
        int own = StrokeMen(side), theirs = StrokeMen(other);
        bool queen = StrokeQueen, foul = IsFaul, touched = StrikerTouched;
        ClearStroke();
        IsFaul = IsPockedWhite = IsPockedBlack = false;

        if (Breaking)
        {
            if (!touched && !foul && own + theirs == 0 && !queen)
            {
                if (++BreakMisses < Options.BreakTries) return Stay(TurnRow.BreakAgain, side, null);
                Breaking = false;
                return Pass(TurnRow.Pass, other, queenBack: false, []);
            }
            Breaking = false;
        }

        var returns = new List<CoinReturn>();
        bool queenBack = false;
        Side? covered = null;
        int ownBefore = Pocketed(side) - own;
        if (foul)
        {
            // The foul stroke's own men come back, then the penalty: one more, or a due with none down.
            for (int i = 0; i < own; i++) returns.Add(Return(side, 0));
            if (Pocketed(side) > 0) returns.Add(Return(side, 0));
            else if (Options.FoulOwesDue) SetDues(side, Dues(side) + 1);
            queenBack = queen || QueenEnter;
            QueenEnter = false;
        }
        else
        {
            int kept = own;
            for (; kept > 0 && Dues(side) > 0; kept--)
            {
                returns.Add(Return(side, 0));
                SetDues(side, Dues(side) - 1);
            }
            if (QueenEnter)
            {
                QueenEnter = false;
                if (kept > 0) covered = Cover(side);
                else queenBack = true;
            }
            if (queen)
            {
                if (Options.QueenNeedsOwnManFirst && ownBefore == 0) queenBack = true;
                else if (kept > 0) covered = Cover(side);
                else QueenEnter = true;
            }
        }

        if (EndOfBoard(side, theirs) is (Side winner, BoardEnd how))
            return new TurnOutcome(TurnRow.BoardOver, null, queenBack, covered, false, ComputerCue.None) { Returns = returns,
                BoardEnded = FinishBoard(winner, how) };
        if (!foul && (own > 0 || queen)) return Stay(TurnRow.Pocketed, side, covered) with { ReturnQueen = queenBack, Returns = returns };
        return Pass(foul ? TurnRow.Foul : TurnRow.Pass, other, queenBack, returns);
    }

    Side Cover(Side side)
    {
        IsQueenPocked = true;
        QueenCoveredBy = side;
        return side;
    }

    (Side, BoardEnd)? EndOfBoard(Side side, int theirs)
    {
        var other = side.Other();
        if (Options.LastManFaultsLoseBoard && theirs > 0 && Pocketed(other) == Men) return (other, BoardEnd.OpponentsLastMan);
        if (Pocketed(side) < Men) return null;
        if (IsQueenPocked) return (side, BoardEnd.Cleared);
        return Options.LastManFaultsLoseBoard ? (other, BoardEnd.OwnLastManEarly) : null;
    }

    /// <summary>
    /// The board's points go to its winner: the loser's men left, and the queen's while the winner is below the
    /// queen's limit — on a cleared board when the winner covered it, on a board lost by a fault unless the loser did.
    /// </summary>
    BoardResult FinishBoard(Side winner, BoardEnd how)
    {
        var scoring = Options.Scoring!;
        var loser = winner.Other();
        bool queenToWinner = how == BoardEnd.Cleared ? QueenCoveredBy == winner : QueenCoveredBy != loser;
        int queenPoints = queenToWinner && Total(winner) < scoring.QueenPointsBelow ? scoring.QueenPoints : 0;
        var result = new BoardResult(Board, winner, MenLeft(loser), queenPoints, how);
        boards.Add(result);
        BoardOver = result;
        Turn = null;
        GameWinner = Decided(scoring);
        return result;
    }

    Side? Decided(BoardScoring scoring)
    {
        int white = Total(Side.White), black = Total(Side.Black);
        if (white >= scoring.GameTarget || black >= scoring.GameTarget || (boards.Count >= scoring.Boards && white != black))
            return white > black ? Side.White : Side.Black;
        return null;
    }

    TurnOutcome Pass(TurnRow row, Side to, bool queenBack, IReadOnlyList<CoinReturn> returns)
    {
        Turn = to;
        var cue = Options.ComputerSide != to ? ComputerCue.None : row == TurnRow.Foul ? ComputerCue.Now : ComputerCue.OnArrival;
        return new TurnOutcome(row, to, queenBack, null, Options.ShowsMessages, cue) { Returns = returns };
    }
}
