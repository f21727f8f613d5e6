namespace Flickboard.Game.Match;

/// <summary>
/// The points where one board's rules differ from another's. <see cref="Offline"/> is pass-and-play and the
/// match against the computer; <see cref="Online"/> is the two-device match, which shares every other rule.
/// </summary>
public sealed record MatchRuleOptions
{
    /// <summary>A foul turn end puts an entered, uncovered queen back on the centre (online it waits for the opponent).</summary>
    public bool FoulReturnsQueen { get; init; } = true;

    /// <summary>A foul turn end also clears the fouling side's pocket flag, so a coin pocketed in the foul shot earns nothing later.</summary>
    public bool FoulClearsPocketFlag { get; init; } = true;

    /// <summary>Returning the queen at the end of Black's turn also gives the cover shot back (online it stays used).</summary>
    public bool BlacksQueenReturnResetsCoverShot { get; init; } = true;

    /// <summary>
    /// A side's last coin pocketed by the opponent while the queen is covered credits the opponent and ends the
    /// match; when false (online) it is always returned with one of the opponent's coins.
    /// </summary>
    public bool OpponentsLastCoinHonoursCover { get; init; } = true;

    /// <summary>How far along x from the centre the shooter's coin comes back when the striker is pocketed.</summary>
    public float StrikerPenaltyOffset { get; init; }

    /// <summary>Turn and "FAUL" messages are shown.</summary>
    public bool ShowsMessages { get; init; } = true;

    /// <summary>The side the computer plays, or none.</summary>
    public Side? ComputerSide { get; init; }

    /// <summary>How the men stand at the start of a board.</summary>
    public BoardLayout Layout { get; init; } = BoardLayout.Quick;

    /// <summary>Men of each side on the board; a side has cleared when all are pocketed.</summary>
    public int MenPerSide { get; init; } = MatchRules.CoinsPerSide;

    /// <summary>Tries the breaker has to touch a man with the striker before the turn passes; 0 is no break rule.</summary>
    public int BreakTries { get; init; }

    /// <summary>The queen counts only for a side with one of its own men already down; else it goes back to the centre.</summary>
    public bool QueenNeedsOwnManFirst { get; init; }

    /// <summary>A foul by a side with no man down leaves a due, paid with the next man it pockets.</summary>
    public bool FoulOwesDue { get; init; }

    /// <summary>Pocketing one's last man before the queen is covered, or the opponent's last man, loses the board.</summary>
    public bool LastManFaultsLoseBoard { get; init; }

    /// <summary>The game of boards and points, or none: one board, the first to clear wins.</summary>
    public BoardScoring? Scoring { get; init; }

    /// <summary>A stroke is decided when it ends, from all it pocketed (the game of boards and points).</summary>
    public bool PlaysBoards => Scoring != null;

    /// <summary>These options with the international singles game of boards and points in place of the quick game.</summary>
    public MatchRuleOptions WithOfficialRules() => this with
    {
        Layout = BoardLayout.Official,
        MenPerSide = MatchRules.MostMen,
        BreakTries = 3,
        QueenNeedsOwnManFirst = true,
        FoulOwesDue = true,
        LastManFaultsLoseBoard = true,
        Scoring = BoardScoring.Singles,
    };

    /// <summary>These options with the game chosen: the official rules when <paramref name="official"/>, else as they are.</summary>
    public MatchRuleOptions For(bool official) => official ? WithOfficialRules() : this;

    public static MatchRuleOptions Offline { get; } = new();

    public static MatchRuleOptions AgainstComputer { get; } = new() { ComputerSide = Side.Black };

    // Black's return of the queen gives the cover shot back as White's does: the two sides differing was a fault.
    public static MatchRuleOptions Online { get; } = new()
    {
        FoulReturnsQueen = false,
        OpponentsLastCoinHonoursCover = false,
        StrikerPenaltyOffset = 0.1f,
        ShowsMessages = false,
    };
}
