namespace Flickboard.Engine.Platform;

/// <summary>
/// Packaged resources: files under a resources folder shipped with the program (e.g. Resources/Courses/x.xml).
/// Names use '/' and may not climb out of the folder.
/// </summary>
public sealed class ResourceStore
{
    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The file's text, or null when there is no such resource.</summary>
    public string? ReadText(string name)
    {
        var path = Resolve(name);
        return path != null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Resource names (without extension) in a folder, sorted.</summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, "*" + extension).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            .ToArray();
    }

    string? Resolve(string name)
    {
        var full = Path.GetFullPath(Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || full == Root ? full : null;
    }
}
