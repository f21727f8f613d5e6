using System.Reflection;
using System.Reflection.Emit;
using Flickboard.Engine.Core;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests;

/// <summary>The arrows between projects and folders hold in the compiled code.</summary>
public class ArchitectureTests
{
    [Fact]
    public void The_engine_references_no_project_of_ours()
    {
        var ours = typeof(GameEngine).Assembly.GetReferencedAssemblies()
            .Where(a => a.Name!.StartsWith("Flickboard.", StringComparison.Ordinal))
            .Select(a => a.Name);
        Assert.Empty(ours);
    }

    [Fact]
    public void The_game_references_the_engine_and_no_backend_host_or_service_client()
    {
        var ours = typeof(MatchRules).Assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Flickboard.", StringComparison.Ordinal));
        Assert.Equal(["Flickboard.Engine"], ours);
    }

    [Theory]
    [InlineData("Flickboard.Game.Match", "Flickboard.Game.Scenes")]
    [InlineData("Flickboard.Game.Match", "Flickboard.Game.Art")]
    public void A_folder_uses_nothing_of_a_folder_above_it(string folder, string forbidden)
    {
        var uses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(MatchRules).Assembly.GetTypes().Where(t => t.Namespace == folder))
            foreach (var used in TypesUsedBy(type))
                if (used.Namespace == forbidden) uses.Add($"{type.FullName} uses {used.FullName}");
        Assert.Empty(uses);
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

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flickboard.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the test does not run inside the repository");
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: its bases, fields, signatures, and whatever its method bodies touch.</summary>
    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType != null) found.Add(type.BaseType);
        found.AddRange(type.GetInterfaces());
        foreach (var f in type.GetFields(Declared)) found.Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) found.Add(p.PropertyType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) found.Add(mi.ReturnType);
            found.AddRange(m.GetParameters().Select(p => p.ParameterType));
            found.AddRange(BodyTypes(m));
        }
        return found.SelectMany(Unwrap);
    }

    static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType) return Unwrap(t.GetElementType()!);
        if (!t.IsGenericType) return [t];
        return t.GetGenericArguments().SelectMany(Unwrap).Prepend(t.GetGenericTypeDefinition());
    }

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The declaring types of the members and the types that a method's instructions refer to.</summary>
    static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = Codes[value];
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is Type d) yield return d;
                if (member is FieldInfo fi) yield return fi.FieldType;
            }
            i += size;
        }
    }
}
