using Flickboard.Engine.Platform;
using Flickboard.Engine.Record;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The courses a player can choose: the shipped ones, read-only resources under "Courses", then the player's own,
/// saved by the editor in the own-course folder. An own course is chosen by its name behind <see cref="OwnPrefix"/>;
/// a course name never holds a "/", so an own course never stands for a shipped one of the same name.
/// </summary>
public sealed class CourseLibrary
{
    public const string OwnPrefix = "yours/";
    /// <summary>The own-course folder inside the game's data folder, shared by every profile of the user.</summary>
    public const string OwnFolderName = "courses";
    public const string ShippedFolderName = "Courses";

    readonly ResourceStore resources;

    /// <param name="own">The own-course folder; null, or the shipped folder itself, offers the shipped courses only.</param>
    public CourseLibrary(ResourceStore resources, CourseFolder? own)
    {
        ArgumentNullException.ThrowIfNull(resources);
        this.resources = resources;
        Shipped = ShippedFolder(resources);
        Own = own == null || SameFolder(own.Root, Shipped.Root) ? null : own;
    }

    /// <summary>The folder the shipped courses are read from.</summary>
    public CourseFolder Shipped { get; }

    /// <summary>The player's own courses, or null when there is no folder apart from the shipped one.</summary>
    public CourseFolder? Own { get; }

    public static CourseFolder ShippedFolder(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return new CourseFolder(Path.Combine(resources.Root, ShippedFolderName));
    }

    /// <summary>The own-course folder in the user's data folder (not created), or null when the user has no data folder.</summary>
    public static string? DefaultOwnFolder()
    {
        try
        {
            return Path.Combine(RecordLocation.DataFolder(), OwnFolderName);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static string OwnKey(string name) => OwnPrefix + name;

    public static bool IsOwn(string? key) => key != null && key.StartsWith(OwnPrefix, StringComparison.Ordinal);

    /// <summary>The shipped courses by name, then the own courses by name.</summary>
    public IReadOnlyList<CourseChoice> List()
    {
        var shipped = resources.List(ShippedFolderName, CourseFile.Extension).Select(n => new CourseChoice(n, n, true));
        var own = (Own?.List() ?? []).Select(n => new CourseChoice(OwnKey(n), n, false));
        return shipped.Concat(own).ToList();
    }

    /// <summary>Whether a shipped course has this name (an own course of that name is another course).</summary>
    public bool ShipsCourse(string? name) =>
        name != null && resources.List(ShippedFolderName, CourseFile.Extension).Contains(name, StringComparer.Ordinal);

    /// <summary>Reads the course a key chooses; a refusal names the file and the problem.</summary>
    public CourseReading Read(string? key)
    {
        if (!IsOwn(key)) return GameManager.ReadCourse(resources, key);
        string name = key![OwnPrefix.Length..];
        return Own?.Load(name) ?? CourseReading.Refused(name + CourseFile.Extension, "there is no folder of your own courses");
    }

    static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
