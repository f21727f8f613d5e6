using Flickboard.Engine.Record;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>The name each seat plays under: the person and the computer, or the two pass-and-play names.</summary>
public static class SeatNames
{
    public static string Of(PlayerRecord record, bool computer, Side side)
    {
        if (computer)
        {
            var name = record.GetString(side == Side.White ? RecordKeys.OnlinePlayer1Name : RecordKeys.OnlinePlayer2Name);
            return name.Length > 0 ? name : side == Side.White ? "You" : FreeMatch.ComputerName;
        }
        return record.GetString(side == Side.White ? RecordKeys.OfflinePlayer1Name : RecordKeys.OfflinePlayer2Name,
            side == Side.White ? "Player1" : "Player2");
    }
}
