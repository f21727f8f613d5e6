using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>
/// How good a shot's outcome is for the side that played it, judged by the rules: its own coins and the queen
/// down and covered, the turn kept, a win; against that fouls, the striker in a pocket, the opponent's coins
/// pocketed (they count for the opponent) and the opponent's coins left lying near a pocket. In the game of boards a
/// board won or lost counts by its points, a due paid as a man down, and a break that touched nothing keeps no turn.
/// </summary>
public static class ShotScore
{
    const float Win = 1000, OwnCoin = 12, OpponentCoin = -9, QueenCovered = 30, QueenWaiting = 6, KeepTurn = 5, Foul = -40;
    /// <summary>A board won (lost) in the game of boards, and each of its points.</summary>
    const float BoardWon = 400, BoardPoint = 25;
    /// <summary>Coins closer than this to a pocket are easy for whoever plays next.</summary>
    const float NearPocket = 0.45f;

    public static float Of(BoardSnapshot before, ShotOutcome after, Side side)
    {
        var b = before.Rules;
        var a = after.Rules;
        var other = side.Other();
        float score = 0;
        if (a.CheckEnd() is Side winner) score += winner == side ? Win : -Win;
        if (after.Turn.BoardEnded is BoardResult board) score += (board.Winner == side ? 1 : -1) * (BoardWon + BoardPoint * board.Points);
        score += OwnCoin * (Left(b, side) - Left(a, side));
        score += OpponentCoin * (Left(b, other) - Left(a, other));
        if (after.Turn.QueenCoveredBy == side) score += QueenCovered;
        bool keeps = after.Turn.Next == side && after.Turn.Row != TurnRow.BreakAgain;
        if (keeps) score += KeepTurn;
        if (keeps && a.QueenEnter) score += QueenWaiting;
        if (after.Turn.Row == TurnRow.Foul || after.StrikerPocketed) score += Foul;
        score += Leave(before, after, side, keeps);
        return score;
    }

    /// <summary>A side's men still to pocket: those on the board, and in the game of boards its dues.</summary>
    static int Left(MatchRules r, Side side) => r.Options.PlaysBoards ? r.MenLeft(side) : r.Men - r.Pocketed(side);

    /// <summary>Coins near pockets: the opponent's are a gift when the turn passes; one's own are a chance when it stays.</summary>
    static float Leave(BoardSnapshot before, ShotOutcome after, Side side, bool keeps)
    {
        string own = side == Side.White ? DiscTags.White : DiscTags.Black;
        float total = 0;
        for (int i = 0; i < before.Discs.Count; i++)
        {
            var d = before.Discs[i];
            if (!DiscTags.IsCoin(d.Tag) || after.RestPositions[i] is not Vector2 at) continue;
            float near = NearPocket - Nearest(before, at);
            if (near <= 0) continue;
            bool mine = d.Tag == own;
            if (!mine && d.Tag != DiscTags.Queen) total -= near * (keeps ? 2f : 8f);
            else if (mine) total += near * (keeps ? 6f : 1.5f);
        }
        return total;
    }

    static float Nearest(BoardSnapshot board, Vector2 at)
    {
        float best = float.MaxValue;
        foreach (var p in board.Pockets) best = MathF.Min(best, Vector2.Distance(p, at));
        return best;
    }
}
