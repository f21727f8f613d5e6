using System.Text.RegularExpressions;

namespace Flickboard.Game.Tests;

/// <summary>
/// The arrows ARCHITECTURE.md allows, read from its two tables. A row's last cell names what the row may use in
/// backticks; whatever follows "never" in it is forbidden, "everything in the game" allows every folder, and a
/// project named in a clause that says "at compile time only" may be compiled against but not referenced at run time.
/// </summary>
sealed partial class FolderTable
{
    public Dictionary<string, HashSet<string>> GameFolders { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, HashSet<string>> Projects { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, HashSet<string>> CompileOnly { get; } = new(StringComparer.Ordinal);

    public static FolderTable Read(string repositoryRoot)
    {
        var table = new FolderTable();
        var lines = File.ReadAllLines(Path.Combine(repositoryRoot, "ARCHITECTURE.md"));
        var takingAll = new List<string>();
        foreach (var row in Rows(lines, "| folder | holds | may use |"))
        {
            var allowed = Allowed(row[^1], FolderName());
            foreach (var folder in Named(row[0], FolderName()))
            {
                table.GameFolders[folder] = allowed;
                if (row[^1].Contains("everything in the game", StringComparison.Ordinal)) takingAll.Add(folder);
            }
        }
        foreach (var folder in takingAll) table.GameFolders[folder] = table.GameFolders.Keys.Where(f => f != folder).ToHashSet();
        foreach (var row in Rows(lines, "| project | holds | may use |"))
        {
            if (row[0].Contains('*', StringComparison.Ordinal)) continue;
            var allowed = Allowed(row[^1], ProjectName());
            var compileOnly = row[^1].Split(';').Where(c => c.Contains("at compile time only", StringComparison.Ordinal))
                .SelectMany(c => Named(c, ProjectName())).ToHashSet(StringComparer.Ordinal);
            foreach (var project in Named(row[0], ProjectPath()))
            {
                table.Projects[project] = allowed;
                table.CompileOnly[project] = compileOnly;
            }
        }
        return table;
    }

    static HashSet<string> Allowed(string cell, Regex name)
    {
        var never = cell.IndexOf("never", StringComparison.Ordinal);
        return new HashSet<string>(Named(never < 0 ? cell : cell[..never], name), StringComparer.Ordinal);
    }

    static IEnumerable<string> Named(string text, Regex name) => name.Matches(text).Select(m => m.Groups[1].Value);

    /// <summary>The cells of each row of the table whose header line is <paramref name="header"/>.</summary>
    static IEnumerable<string[]> Rows(string[] lines, string header)
    {
        var at = Array.IndexOf(lines, header);
        if (at < 0) throw new InvalidDataException($"ARCHITECTURE.md has no table headed {header}");
        for (int i = at + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
            yield return lines[i].Trim('|').Split(" | ").Select(c => c.Trim()).ToArray();
    }

    [GeneratedRegex(@"`([a-z]+/)`")]
    private static partial Regex FolderName();

    [GeneratedRegex(@"`(Flickboard\.[A-Za-z.]+)`")]
    private static partial Regex ProjectName();

    [GeneratedRegex(@"`((?:src|bench)/Flickboard\.[A-Za-z.]+)`")]
    private static partial Regex ProjectPath();
}
