using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The kind of match a replay is of, as the menu groups them: pass and play, the computer at each level, online;
/// each in the quick game or the official one. <see cref="Key"/> goes into the shelf's file names.
/// </summary>
public readonly record struct ReplayKind(string Key, string Title)
{
    const string OfficialSuffix = "-official";

    /// <summary>Files from before kinds were kept: their kind is read from the file itself.</summary>
    public static readonly ReplayKind Unknown = new("", "Older matches");

    /// <summary>Every kind in the order the menu offers them.</summary>
    public static IReadOnlyList<ReplayKind> All { get; } = Build();

    public bool IsKnown => Key.Length > 0;

    public static ReplayKind Of(MatchReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return Of(replay.Online, replay.AgainstComputer, replay.Level, replay.Official);
    }

    public static ReplayKind Of(bool online, bool computer, ComputerLevel? level, bool official)
    {
        var (key, title) = online ? ("online", "Online")
            : !computer ? ("pass-and-play", "Pass and play")
            : level is { } l ? ("computer-" + ComputerLevels.Name(l).ToLowerInvariant(), "Computer, " + ComputerLevels.Name(l))
            : ("computer", "Computer");
        return official ? new(key + OfficialSuffix, title + ", official rules") : new(key, title);
    }

    /// <summary>The kind a file name's key names, or <see cref="Unknown"/>.</summary>
    public static ReplayKind FromKey(string key)
    {
        foreach (var k in All)
            if (k.Key == key) return k;
        return Unknown;
    }

    static List<ReplayKind> Build()
    {
        var kinds = new List<ReplayKind>();
        foreach (bool official in new[] { false, true })
        {
            kinds.Add(Of(false, false, null, official));
            foreach (var level in ComputerLevels.All) kinds.Add(Of(false, true, level, official));
            kinds.Add(Of(false, true, null, official));
            kinds.Add(Of(true, false, null, official));
        }
        return kinds;
    }
}
