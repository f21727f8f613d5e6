using Flickboard.Engine.Record;

namespace Flickboard.Game.Shell;

/// <summary>The level names the menu shows and the level a match against the computer is played at.</summary>
public static class ComputerLevels
{
    public static readonly IReadOnlyList<ComputerLevel> All = [ComputerLevel.Easy, ComputerLevel.Medium, ComputerLevel.Hard];

    public static string Name(ComputerLevel level) => level switch
    {
        ComputerLevel.Medium => "Medium",
        ComputerLevel.Hard => "Hard",
        _ => "Easy",
    };

    /// <summary>The level stored on the menu; an unknown number reads as Easy.</summary>
    public static ComputerLevel Chosen(PlayerRecord record)
    {
        int n = record.GetInt(RecordKeys.ComputerLevel, 0);
        return Enum.IsDefined((ComputerLevel)n) ? (ComputerLevel)n : ComputerLevel.Easy;
    }

    /// <summary>
    /// The level of the match now starting: the chosen one for a match from the menu (no table prize), Easy for a
    /// coin table's match, whose opponent plays as it always has.
    /// </summary>
    public static ComputerLevel ForMatch(PlayerRecord record) =>
        record.GetInt(RecordKeys.Prize_ModeSelected, 0) == 0 ? Chosen(record) : ComputerLevel.Easy;
}
