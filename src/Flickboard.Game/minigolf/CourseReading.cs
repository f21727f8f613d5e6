namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The outcome of reading a course file: the course, or a message naming the file and the problem. A course read
/// with cells of an unknown tile kind (read as empty) names them in <see cref="UnknownCells"/>.
/// </summary>
public sealed record CourseReading(string FileName, Course? Course, string? Problem)
{
    public bool Ok => Course != null;

    /// <summary>The cells whose tile kind was unknown, as "hole H, tile T (\"name\")"; they read as empty cells.</summary>
    public IReadOnlyList<string> UnknownCells { get; init; } = [];

    /// <summary>What a load says of the unknown cells, or "" when there were none.</summary>
    public string UnknownNote => UnknownCells.Count == 0 ? ""
        : "Unknown tiles read as empty cells: " + string.Join("; ", UnknownCells.Take(5))
            + (UnknownCells.Count > 5 ? $" and {UnknownCells.Count - 5} more" : "") + ".";

    public static CourseReading Read(string fileName, Course course, IReadOnlyList<string>? unknown = null) =>
        new(fileName, course, null) { UnknownCells = unknown ?? [] };

    public static CourseReading Refused(string fileName, string problem) =>
        new(fileName, null, "Course file \"" + fileName + "\" cannot be used: " + problem + ".");
}
