using System.Globalization;
using Flickboard.Engine.Record;

namespace Flickboard.Game.Shell;

/// <summary>The online match a device was in, as its record keeps it across a restart (see <see cref="RecordKeys.KeptRoom"/>).</summary>
public sealed record KeptPlace(string Room, long Token, bool AsMaster, double SeenAt)
{
    /// <summary>How often a running match notes that it is still running.</summary>
    public const double NoteSeconds = 2;

    public static KeptPlace? Read(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string room = record.GetString(RecordKeys.KeptRoom);
        if (room.Length == 0) return null;
        if (!long.TryParse(record.GetString(RecordKeys.KeptPlaceToken), NumberStyles.Integer, CultureInfo.InvariantCulture, out long token)
            || !double.TryParse(record.GetString(RecordKeys.KeptPlaceSeen), NumberStyles.Float, CultureInfo.InvariantCulture, out double seen))
            return null;
        return new KeptPlace(room, token, record.GetInt(RecordKeys.KeptAsMaster) == 1, seen);
    }

    public void Write(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.SetString(RecordKeys.KeptRoom, Room);
        record.SetString(RecordKeys.KeptPlaceToken, Token.ToString(CultureInfo.InvariantCulture));
        record.SetInt(RecordKeys.KeptAsMaster, AsMaster ? 1 : 0);
        record.SetString(RecordKeys.KeptPlaceSeen, SeenAt.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>No match to come back to (an empty room name reads as none).</summary>
    public static void Forget(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.GetString(RecordKeys.KeptRoom).Length > 0) record.SetString(RecordKeys.KeptRoom, "");
    }

    /// <summary>
    /// The place is still kept at <paramref name="now"/> (Unix seconds) when the match was seen within <paramref name="placeSeconds"/>.
    /// </summary>
    public bool StillKept(double now, double placeSeconds) => now - SeenAt <= placeSeconds;

    public static double Now(DateTimeOffset clock) => clock.ToUnixTimeMilliseconds() / 1000.0;
}
