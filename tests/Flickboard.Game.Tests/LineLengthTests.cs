namespace Flickboard.Game.Tests;

/// <summary>The line length .editorconfig sets holds for every C# file of the repository.</summary>
public class LineLengthTests
{
    [Fact]
    public void No_line_of_a_csharp_file_runs_past_the_length_the_editorconfig_sets()
    {
        string root = ArchitectureTests.RepositoryRoot();
        int limit = MaxLineLength(File.ReadAllLines(Path.Combine(root, ".editorconfig")));
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj" or ".git"))
            .ToList();
        Assert.NotEmpty(files);
        var over = new List<string>();
        foreach (string file in files)
        {
            int number = 0;
            foreach (string line in File.ReadLines(file))
            {
                number++;
                if (line.Length > limit) over.Add($"{Path.GetRelativePath(root, file)}:{number} ({line.Length})");
            }
        }
        Assert.True(over.Count == 0, $"{over.Count} lines are longer than {limit} characters:\n" + string.Join('\n', over.Take(100)));
    }

    /// <summary>
    /// The max_line_length that applies to C# files: the last one set in a section whose glob matches them ("*",
    /// "*.cs", "*.{cs,...}"), as later sections override earlier ones.
    /// </summary>
    static int MaxLineLength(string[] editorconfig)
    {
        bool applies = false;
        int? limit = null;
        foreach (string raw in editorconfig)
        {
            string line = raw.Trim();
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                string glob = line[1..^1];
                applies = glob == "*" || glob == "*.cs"
                    || (glob.StartsWith("*.{", StringComparison.Ordinal) && glob.EndsWith('}') && glob[3..^1].Split(',').Contains("cs"));
                continue;
            }
            var pair = line.Split('=', 2, StringSplitOptions.TrimEntries);
            if (applies && pair.Length == 2 && pair[0] == "max_line_length")
                limit = int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(limit is > 0, ".editorconfig sets no line length for C# files");
        return limit!.Value;
    }
}
