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
