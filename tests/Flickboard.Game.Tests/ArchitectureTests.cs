using Flickboard.Engine.Core;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests;

/// <summary>The arrows between projects and folders hold in the compiled code.</summary>
public class ArchitectureTests
{
    /// <summary>The game's folders and what each may use, read from ARCHITECTURE.md's folder table.</summary>
    static readonly FolderTable Folders = FolderTable.Read(RepositoryRoot());

    [Fact]
    public void The_folder_table_names_every_folder_of_the_game()
    {
        var onDisk = Directory.EnumerateDirectories(Path.Combine(RepositoryRoot(), "src", "Flickboard.Game"))
            .Select(Path.GetFileName).Where(n => n is not ("bin" or "obj" or "Resources")).Select(n => n + "/").Order();
        Assert.Equal(onDisk, Folders.GameFolders.Keys.Order());
    }

    [Fact]
    public void Every_folder_uses_only_the_folders_its_row_allows()
    {
        var game = typeof(MatchRules).Assembly;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            var from = FolderOf(type);
            if (from == null) continue;
            var allowed = Folders.GameFolders[from];
            foreach (var used in CompiledUse.TypesUsedBy(type))
            {
                if (used.Assembly != game) continue;
                var to = FolderOf(used);
                if (to != null && to != from && !allowed.Contains(to)) wrong.Add($"{from} -> {to}: {type.FullName} uses {used.FullName}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void Every_project_references_only_the_projects_its_row_allows()
    {
        var wrong = new List<string>();
        foreach (var (project, allowed) in Folders.Projects)
        {
            var csproj = Path.Combine(RepositoryRoot(), project, Path.GetFileName(project) + ".csproj");
            Assert.True(File.Exists(csproj), $"the table names {project}, which has no {csproj}");
            foreach (var referenced in ProjectReferences(csproj))
                if (!allowed.Contains(referenced)) wrong.Add($"{project} -> {referenced}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Theory]
    [InlineData(typeof(GameEngine))]
    [InlineData(typeof(MatchRules))]
    [InlineData(typeof(Flickboard.Services.Rooms.RoomClient))]
    [InlineData(typeof(Flickboard.RoomServer.RoomService))]
    public void Every_compiled_assembly_references_only_the_projects_its_row_allows(Type inAssembly)
    {
        var assembly = inAssembly.Assembly;
        var row = Folders.Projects.Single(p => Path.GetFileName(p.Key) == assembly.GetName().Name);
        var wrong = assembly.GetReferencedAssemblies().Select(a => a.Name!)
            .Where(n => n.StartsWith("Flickboard.", StringComparison.Ordinal))
            .Where(n => !row.Value.Contains(n) || Folders.CompileOnly[row.Key].Contains(n));
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_table_rows_are_read()
    {
        // A reading that found nothing would pass every check above.
        Assert.Contains("shell/", Folders.GameFolders["match/"]);
        Assert.DoesNotContain("scenes/", Folders.GameFolders["match/"]);
        Assert.Equal(Folders.GameFolders.Keys.Where(k => k != "scenes/").Order(), Folders.GameFolders["scenes/"].Order());
        Assert.Contains("Flickboard.Engine", Folders.Projects["src/Flickboard.Game"]);
        Assert.Empty(Folders.Projects["src/Flickboard.Engine"]);
        Assert.Contains("Flickboard.Rooms.Protocol", Folders.CompileOnly["src/Flickboard.Game"]);
        Assert.Contains("Flickboard.Rooms.Protocol", Folders.Projects["src/Flickboard.Services"]);
    }

    static string? FolderOf(Type type)
    {
        var ns = type.Namespace;
        const string Prefix = "Flickboard.Game.";
        if (ns == null || !ns.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var folder = ns[Prefix.Length..].Split('.')[0].ToLowerInvariant() + "/";
        return Folders.GameFolders.ContainsKey(folder) ? folder : throw new InvalidOperationException($"{ns} is in no folder of the table");
    }

    static IEnumerable<string> ProjectReferences(string csproj) =>
        System.Xml.Linq.XDocument.Load(csproj).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')));

    [Fact]
    public void No_source_imports_a_folder_its_row_does_not_allow()
    {
        // Constants are copied into the code that reads them, so the compiled check cannot see them; the imports can.
        var root = Path.Combine(RepositoryRoot(), "src", "Flickboard.Game");
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (folder, allowed) in Folders.GameFolders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
                foreach (var line in File.ReadLines(file).Where(l => l.StartsWith("using Flickboard.Game.", StringComparison.Ordinal)))
                {
                    var used = line["using Flickboard.Game.".Length..].TrimEnd(';').Split('.')[0].ToLowerInvariant() + "/";
                    if (used != folder && Folders.GameFolders.ContainsKey(used) && !allowed.Contains(used))
                        wrong.Add($"{folder} -> {used}: {Path.GetRelativePath(root, file)}");
                }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void No_match_source_names_the_scenes_even_for_a_constant()
    {
        // Constants are copied into the code that reads them, so the compiled check above cannot see them.
        var folder = Path.Combine(RepositoryRoot(), "src", "Flickboard.Game", "match");
        var naming = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("Game.Scenes", StringComparison.Ordinal))
            .Select(Path.GetFileName);
        Assert.Empty(naming);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flickboard.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the test does not run inside the repository");
    }
}
