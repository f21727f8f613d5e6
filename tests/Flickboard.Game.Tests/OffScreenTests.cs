using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests;

/// <summary>What is on no screen is so by choice: ARCHITECTURE.md lists it, with the reason, and the list stays true.</summary>
public partial class OffScreenTests
{
    static readonly Assembly Game = typeof(MatchRules).Assembly;

    static string[] Listed(string header)
    {
        var lines = File.ReadAllLines(Path.Combine(ArchitectureTests.RepositoryRoot(), "ARCHITECTURE.md"));
        var at = Array.IndexOf(lines, header);
        Assert.True(at >= 0, $"ARCHITECTURE.md has no table headed {header}");
        return lines.Skip(at + 2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => FirstName().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToArray();
    }

    /// <summary>Every component type some game code adds to an object (the builders, and components at run time).</summary>
    static HashSet<Type> Added()
    {
        var add = typeof(SceneObject).GetMethods().Where(m => m.Name == nameof(SceneObject.Add) && m.IsGenericMethodDefinition).ToArray();
        var added = new HashSet<Type>();
        foreach (var type in Game.GetTypes())
            foreach (var method in type.GetMethods(AllDeclared).Cast<MethodBase>().Concat(type.GetConstructors(AllDeclared)))
                foreach (var member in CompiledUse.MembersIn(method))
                    if (member is MethodInfo { IsGenericMethod: true } m && add.Contains(m.GetGenericMethodDefinition()))
                        added.Add(m.GetGenericArguments()[0]);
        return added;
    }

    const BindingFlags AllDeclared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_component_is_added_by_the_game_or_listed_as_on_no_screen_and_no_listed_one_is_added()
    {
        var listed = Listed("| component | why it is on no screen |");
        Assert.NotEmpty(listed);
        var added = Added();
        var components = Game.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).ToList();

        var unplaced = components.Where(t => !added.Contains(t) && !listed.Contains(t.Name)).Select(t => t.FullName);
        Assert.True(!unplaced.Any(), "no code adds these and ARCHITECTURE.md does not list them: " + string.Join(", ", unplaced));
        Assert.All(listed, name => Assert.Contains(components, t => t.Name == name));
        var placed = components.Where(t => added.Contains(t) && listed.Contains(t.Name)).Select(t => t.Name);
        Assert.True(!placed.Any(), "listed as on no screen, yet added: " + string.Join(", ", placed));
    }

    [Fact]
    public void Every_listed_static_is_declared_and_nothing_sets_or_reads_it()
    {
        var listed = Listed("| static | why nothing sets or reads it |");
        Assert.NotEmpty(listed);
        var fields = listed.Select(name =>
        {
            var dot = name.LastIndexOf('.');
            var owner = Game.GetTypes().Single(t => t.Name == name[..dot]);
            return owner.GetField(name[(dot + 1)..], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new InvalidOperationException($"{name} is not a static field");
        }).ToHashSet();

        var touching = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.GetTypes())
            foreach (var method in type.GetMethods(AllDeclared).Cast<MethodBase>().Concat(type.GetConstructors(AllDeclared)))
                foreach (var member in CompiledUse.MembersIn(method))
                    if (member is FieldInfo f && fields.Contains(f))
                        touching.Add($"{type.FullName}.{method.Name} uses {f.DeclaringType!.Name}.{f.Name}");
        Assert.True(touching.Count == 0, string.Join('\n', touching));
    }

    [GeneratedRegex(@"^\| `([A-Za-z_][A-Za-z0-9_.]*)` \|")]
    private static partial Regex FirstName();
}
