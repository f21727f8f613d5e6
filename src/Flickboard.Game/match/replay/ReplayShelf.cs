using System.Globalization;

namespace Flickboard.Game.Match;

/// <summary>
/// The folder where the last matches are kept as replay files: each new match gets the next number (across all
/// kinds, so the highest is the newest) and its kind in the name, and only the newest <see cref="KeepEach"/> of each
/// kind stay (or of all, for a shelf that does not keep kinds apart). Files are only ever named by the shelf. Saving is
/// safe from several threads; a file is written whole under another name and then moved into place.
/// </summary>
public sealed class ReplayShelf
{
    /// <summary>Replays a device keeps of each kind.</summary>
    public const int Keep = 10;
    const string Prefix = "match-", Extension = ".replay";
    readonly bool byKind;
    readonly object gate = new();
    readonly string writing = Guid.NewGuid().ToString("N");
    string? picked;

    public ReplayShelf(string folder, int keep = Keep, bool byKind = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Folder = Path.GetFullPath(folder);
        KeepEach = keep;
        this.byKind = byKind;
    }

    public string Folder { get; }

    /// <summary>Files kept of each kind (or of all).</summary>
    public int KeepEach { get; }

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

    /// <summary>The files of one kind, newest first (<see cref="ReplayKind.Unknown"/>: files from before kinds were kept).</summary>
    public IReadOnlyList<string> List(ReplayKind kind) => List().Where(f => KindOf(f) == kind).ToList();

    public string? Latest()
    {
        var files = List();
        return files.Count > 0 ? files[0] : null;
    }

    /// <summary>The kind a file's name gives.</summary>
    public static ReplayKind KindOf(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        int dash = name.IndexOf('-', Prefix.Length);
        return dash < 0 ? ReplayKind.Unknown : ReplayKind.FromKey(name[(dash + 1)..]);
    }

    /// <summary>The menu's choice for the replay scene to play, once.</summary>
    public void Pick(string file) => picked = file;

    /// <summary>The file the menu chose since the last call, or null.</summary>
    public string? TakePick()
    {
        var file = picked;
        picked = null;
        return file;
    }

    /// <summary>
    /// Writes the replay as the newest file (or over <paramref name="earlier"/>, the same match saved before) and lets
    /// the oldest beyond those kept go; returns its path.
    /// </summary>
    public string Save(MatchReplay replay, string? earlier = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        lock (gate)
        {
            Directory.CreateDirectory(Folder);
            var kind = replay.Kind;
            // Written whole under this shelf's own name, then moved into place: a crash leaves no half file under a
            // replay's name, and two shelves saving in one folder (two nodes on one machine) never write the same file.
            string temp = Path.Combine(Folder, "." + writing + ".tmp");
            File.WriteAllText(temp, replay.Write());
            string path;
            if (earlier != null && Path.GetDirectoryName(Path.GetFullPath(earlier)) == Folder && Number(earlier) >= 0 && KindOf(earlier) == kind)
            {
                path = earlier;
                File.Move(temp, path, overwrite: true);
            }
            else path = MoveToNewNumber(temp, kind);
            var all = List();
            var old = byKind ? all.GroupBy(KindOf).SelectMany(g => g.Skip(KeepEach)) : all.Skip(KeepEach);
            foreach (var file in old.ToList()) File.Delete(file);
            return path;
        }
    }

    /// <summary>
    /// Moves the written file to the next number free; another program saving in the same folder (two nodes on one
    /// machine) may take a number first, and this one takes the one after.
    /// </summary>
    string MoveToNewNumber(string temp, ReplayKind kind)
    {
        var files = List();
        long next = files.Count == 0 ? 1 : Number(files[0]) + 1;
        for (int tries = 0; ; tries++, next++)
        {
            string path = Path.Combine(Folder, Prefix + next.ToString("D6", CultureInfo.InvariantCulture) + "-" + kind.Key + Extension);
            if (NumberTaken(next)) continue;
            // The name is claimed by creating it, which only one program can do; the whole file then replaces the claim.
            try { File.Open(path, FileMode.CreateNew).Dispose(); }
            catch (IOException) when (File.Exists(path) && tries < 100) { continue; }
            File.Move(temp, path, overwrite: true);
            return path;
        }
    }

    bool NumberTaken(long number)
    {
        string digits = Prefix + number.ToString("D6", CultureInfo.InvariantCulture);
        return File.Exists(Path.Combine(Folder, digits + Extension)) || Directory.EnumerateFiles(Folder, digits + "-*" + Extension).Any();
    }

    static long Number(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return -1;
        var digits = name.AsSpan(Prefix.Length);
        int dash = digits.IndexOf('-');
        if (dash >= 0) digits = digits[..dash];
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : -1;
    }
}
