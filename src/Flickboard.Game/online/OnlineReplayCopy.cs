using System.Text;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// This device's copy of the referee's replay of the match: the pieces the service sends after its result are put
/// together in order and, once the file's last line has come, read and kept on the engine's <see cref="ReplayShelf"/>
/// with the other online matches. A file that does not read is logged and kept nowhere.
/// </summary>
public sealed class OnlineReplayCopy : Behaviour
{
    /// <summary>More than any match's file; a stream past it is dropped.</summary>
    public const int MaxFileBytes = 256 * 1024;

    readonly StringBuilder file = new();
    bool overflowed;

    /// <summary>The replay as it came, once whole.</summary>
    public MatchReplay? Replay { get; private set; }

    /// <summary>Where it was kept, once it was.</summary>
    public string? SavedTo { get; private set; }

    public void Take(string piece)
    {
        // A file starts with its header: whatever came before it belongs to no file.
        if (piece.StartsWith(MatchReplay.Header + "\n", StringComparison.Ordinal))
        {
            file.Clear();
            overflowed = false;
        }
        if (overflowed) return;
        if (file.Length + piece.Length > MaxFileBytes)
        {
            overflowed = true;
            file.Clear();
            Engine.Log.Warn("online match: the service's replay is longer than any match's; it is not kept");
            return;
        }
        file.Append(piece);
        // The file's last line is "end" alone.
        if (piece == "end\n" || piece.EndsWith("\nend\n", StringComparison.Ordinal)) Keep(file.ToString());
    }

    void Keep(string text)
    {
        file.Clear();
        try { Replay = MatchReplay.Parse(text); }
        catch (ReplayFormatException e)
        {
            Engine.Log.Warn("online match: the service's replay does not read: " + e.Message);
            return;
        }
        var shelf = Engine.Service<ReplayShelf>();
        if (shelf == null) return;
        try
        {
            SavedTo = shelf.Save(Replay);
            Engine.Log.Info($"online match: the referee's replay of {Replay.Shots.Count} shots is kept in {SavedTo}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warn($"online match: the replay could not be kept in {shelf.Folder}: {e.Message}");
        }
    }
}
