using System.Globalization;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>The counts and flags of a match that decide the next turn and the winner.</summary>
public sealed record RuleState(int WhiteDown, int BlackDown, bool Foul, bool PocketedWhite, bool PocketedBlack, bool QueenEntered, bool QueenCovered,
    bool CoverShotGiven)
{
    /// <summary>Bytes on the wire: the two counts and one byte of flags.</summary>
    public const int Size = 3;

    public static RuleState Of(MatchRules r) =>
        new(r.NoOfWhiteDiscPocked, r.NoOfBlackDiscPocked, r.IsFaul, r.IsPockedWhite, r.IsPockedBlack, r.QueenEnter, r.IsQueenPocked, r.EnterOnce);

    /// <summary>Puts these counts and flags into <paramref name="r"/> (the side on turn and the winner stay).</summary>
    public void ApplyTo(MatchRules r)
    {
        r.NoOfWhiteDiscPocked = WhiteDown;
        r.NoOfBlackDiscPocked = BlackDown;
        r.IsFaul = Foul;
        r.IsPockedWhite = PocketedWhite;
        r.IsPockedBlack = PocketedBlack;
        r.QueenEnter = QueenEntered;
        r.IsQueenPocked = QueenCovered;
        r.EnterOnce = CoverShotGiven;
    }

    public void Write(Span<byte> to)
    {
        to[0] = (byte)WhiteDown;
        to[1] = (byte)BlackDown;
        to[2] = (byte)((Foul ? 1 : 0) | (PocketedWhite ? 2 : 0) | (PocketedBlack ? 4 : 0) | (QueenEntered ? 8 : 0) | (QueenCovered ? 16 : 0)
            | (CoverShotGiven ? 32 : 0));
    }

    /// <summary>The state in <paramref name="from"/>, or null when a count is beyond a side's men in any game or unknown flags are set.</summary>
    public static RuleState? Read(ReadOnlySpan<byte> from)
    {
        if (from.Length < Size || from[0] > MatchRules.MostMen || from[1] > MatchRules.MostMen || from[2] >= 64) return null;
        int f = from[2];
        return new RuleState(from[0], from[1], (f & 1) != 0, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (f & 16) != 0, (f & 32) != 0);
    }

    /// <summary>For the log: the counts and the six flags as digits.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{WhiteDown}-{BlackDown} {(Foul ? 1 : 0)}{(PocketedWhite ? 1 : 0)}{(PocketedBlack ? 1 : 0)}"
        + $"{(QueenEntered ? 1 : 0)}{(QueenCovered ? 1 : 0)}{(CoverShotGiven ? 1 : 0)}");
}
