using System.Globalization;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>The counts and flags of a match that decide the next turn and the winner.</summary>
public sealed record RuleState(int WhiteDown, int BlackDown, bool Foul, bool PocketedWhite, bool PocketedBlack, bool QueenEntered, bool QueenCovered, bool CoverShotGiven)
{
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

    public string Encode() => string.Create(CultureInfo.InvariantCulture,
        $"{WhiteDown},{BlackDown},{Flag(Foul)}{Flag(PocketedWhite)}{Flag(PocketedBlack)}{Flag(QueenEntered)}{Flag(QueenCovered)}{Flag(CoverShotGiven)}");

    public static RuleState? Decode(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3 || parts[2].Length != 6 || parts[2].Any(c => c is not ('0' or '1'))) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int white) || white > 6) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int black) || black > 6) return null;
        var f = parts[2];
        return new RuleState(white, black, f[0] == '1', f[1] == '1', f[2] == '1', f[3] == '1', f[4] == '1', f[5] == '1');
    }

    static char Flag(bool b) => b ? '1' : '0';
}
