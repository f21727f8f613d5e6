using Flickboard.Engine.Record;

namespace Flickboard.Game.Shell;

/// <summary>
/// A match started from the menu rather than from a coin table: no table prize is left over from the last table,
/// and the computer plays under a name and picture of its own, not the last invented opponent's.
/// </summary>
public static class FreeMatch
{
    /// <summary>The name the computer plays under in a match not started from a table.</summary>
    public const string ComputerName = "Computer";
    /// <summary>The avatar the computer shows there (the one a Black seat shows by default).</summary>
    public const int ComputerPicture = 1;

    public static void Prepare(PlayerRecord record, bool computer)
    {
        record.SetInt(RecordKeys.Prize_ModeSelected, 0);
        if (!computer) return;
        record.SetString(RecordKeys.OnlinePlayer2Name, ComputerName);
        record.SetInt(RecordKeys.Spritenum, ComputerPicture);
    }
}
