using System.Buffers;
using System.Text;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The folder course files are saved to and loaded from. A course name becomes a file name only when it is a plain
/// name: not empty, no path separator, no "..", no drive or root, no character a file system refuses; every path it
/// gives lies inside the folder.
/// </summary>
public sealed class CourseFolder
{
    // Refused everywhere a course may travel, not only where it was made.
    static readonly SearchValues<char> Refused = SearchValues.Create("/\\:*?\"<>|");
    static readonly string[] DeviceNames = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];
    /// <summary>Bytes a name may take, leaving room for ".xml" within the usual 255-byte file name limit.</summary>
    public const int MaxNameBytes = 200;

    public CourseFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Why <paramref name="name"/> cannot be a course file name, or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Give the course a name first.";
        if (name != name.Trim()) return "A course name cannot start or end with a space.";
        if (name.Contains("..", StringComparison.Ordinal)) return "A course name cannot contain \"..\".";
        if (name.AsSpan().IndexOfAny(Refused) >= 0) return "A course name cannot contain / \\ : * ? \" < > or |.";
        if (name.Any(char.IsControl) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return "A course name cannot contain control characters.";
        if (Path.IsPathRooted(name)) return "A course name cannot be a path.";
        if (name.EndsWith('.')) return "A course name cannot end with a dot.";
        string stem = name.Split('.')[0];
        if (DeviceNames.Any(d => string.Equals(d, stem, StringComparison.OrdinalIgnoreCase)))
            return "\"" + name + "\" is reserved by some systems; choose another name.";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return "That course name is too long.";
        return null;
    }

    /// <summary>The file of a course name inside the folder, or null with <paramref name="problem"/> set.</summary>
    public string? PathOf(string? name, out string? problem)
    {
        problem = NameProblem(name);
        if (problem != null) return null;
        var full = Path.GetFullPath(Path.Combine(Root, name + CourseFile.Extension));
        if (!string.Equals(Path.GetDirectoryName(full), Root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            problem = "A course name cannot leave the course folder.";
            return null;
        }
        return full;
    }

    /// <summary>Whether the folder already holds a course file of this name.</summary>
    public bool Holds(string? name) => PathOf(name, out _) is { } path && File.Exists(path);

    /// <summary>Course names in the folder (file names without ".xml"), sorted.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Root)) return [];
        return Directory.GetFiles(Root, "*" + CourseFile.Extension)
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(n => NameProblem(n) == null)
            .Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Writes the course as "name.xml"; null when saved, else the reason it was not.</summary>
    public string? Save(string? name, Course course)
    {
        var path = PathOf(name, out var problem);
        if (path == null) return problem;
        try
        {
            Directory.CreateDirectory(Root);
            var temp = path + ".saving";
            File.WriteAllBytes(temp, CourseFile.Write(course));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The course could not be saved: " + e.Message;
        }
    }

    /// <summary>Reads "name.xml" from the folder.</summary>
    public CourseReading Load(string? name)
    {
        string file = (name ?? "") + CourseFile.Extension;
        var path = PathOf(name, out var problem);
        if (path == null) return CourseReading.Refused(file, problem!.TrimEnd('.'));
        try
        {
            return CourseFile.Read(File.Exists(path) ? File.ReadAllText(path) : null, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CourseReading.Refused(file, e.Message.TrimEnd('.'));
        }
    }
}
