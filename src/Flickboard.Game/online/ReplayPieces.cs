using System.Text;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Online;

/// <summary>
/// A replay file cut into the pieces "MatchReplayRpc" carries: whole lines, as many as fit one text on the wire, so
/// each piece is one small call however long the match was.
/// </summary>
public static class ReplayPieces
{
    /// <summary>The bytes of one piece at most: one text on the wire.</summary>
    public const int MaxBytes = Limits.MaxTextBytes;

    public static List<string> Split(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var pieces = new List<string>();
        var piece = new StringBuilder();
        int bytes = 0;
        foreach (var line in file.Split('\n'))
        {
            if (line.Length == 0) continue;
            string whole = line + "\n";
            int count = Encoding.UTF8.GetByteCount(whole);
            if (count > MaxBytes) throw new ArgumentException($"a replay line of {count} bytes does not fit one piece", nameof(file));
            if (bytes + count > MaxBytes)
            {
                pieces.Add(piece.ToString());
                piece.Clear();
                bytes = 0;
            }
            piece.Append(whole);
            bytes += count;
        }
        if (piece.Length > 0) pieces.Add(piece.ToString());
        return pieces;
    }
}
