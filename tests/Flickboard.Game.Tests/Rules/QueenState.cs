/*
 * Converts between the one QueenState a test names and the three queen flags of MatchRules: Set
 * writes a position into the rules before a shot, and Of reads it back afterwards.
 */
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Rules;

/// <summary>Where the queen stands, as the rules see it.</summary>
public enum QueenState { OnBoard, Entered, EnteredCoverGiven, Covered }

static class QueenStates
{
    public static void Set(MatchRules r, QueenState q)
    {
        r.QueenEnter = q is QueenState.Entered or QueenState.EnteredCoverGiven;
        r.EnterOnce = q == QueenState.EnteredCoverGiven;
        r.IsQueenPocked = q == QueenState.Covered;
    }

    public static QueenState Of(MatchRules r)
    {
        // A covered queen may not still count as entered, so both flags up together fails the
        // test.
        if (r.IsQueenPocked) { Assert.False(r.QueenEnter); return QueenState.Covered; }
        if (r.QueenEnter) return r.EnterOnce ? QueenState.EnteredCoverGiven : QueenState.Entered;
        return QueenState.OnBoard;
    }
}
