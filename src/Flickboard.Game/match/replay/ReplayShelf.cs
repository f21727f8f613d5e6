using System.Globalization;

namespace Flickboard.Game.Match;

/// <summary>
/// The folder where the last matches are kept as replay files: each new match gets the next number, and only the
/// newest <see cref="Keep"/> stay. Files are only ever named by the shelf.
/// </summary>
public sealed class ReplayShelf
{
    public const int Keep = 10;
    const string Prefix = "match-", Extension = ".replay";

    public ReplayShelf(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>The replay files, newest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(Folder, Prefix + "*" + Extension)
            .Select(f => (File: f, Number: Number(f)))
            .Where(f => f.Number >= 0)
            .OrderByDescending(f => f.Number)
            .Select(f => f.File)
            .ToList();
    }

    public string? Latest()
    {
        var files = List();
        return files.Count > 0 ? files[0] : null;
    }

    /// <summary>
    /// Writes the replay as the newest file (or over <paramref name="earlier"/>, the same match saved before) and lets
    /// the oldest beyond the last ten go; returns its path.
    /// </summary>
    public string Save(MatchReplay replay, string? earlier = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Directory.CreateDirectory(Folder);
        string path;
        if (earlier != null && Path.GetDirectoryName(Path.GetFullPath(earlier)) == Folder && Number(earlier) >= 0) path = earlier;
        else
        {
            var files = List();
            long next = files.Count == 0 ? 1 : Number(files[0]) + 1;
            path = Path.Combine(Folder, Prefix + next.ToString("D6", CultureInfo.InvariantCulture) + Extension);
        }
        string temp = path + ".tmp";
        File.WriteAllText(temp, replay.Write());
        File.Move(temp, path, overwrite: true);
        foreach (var old in List().Skip(Keep)) File.Delete(old);
        return path;
    }

    static long Number(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        return name.StartsWith(Prefix, StringComparison.Ordinal)
            && long.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : -1;
    }
}
