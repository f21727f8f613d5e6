namespace Flickboard.Game.MiniGolf;

/// <summary>The outcome of reading a course file: the course, or a message naming the file and the problem.</summary>
public sealed record CourseReading(string FileName, Course? Course, string? Problem)
{
    public bool Ok => Course != null;

    public static CourseReading Read(string fileName, Course course) => new(fileName, course, null);

    public static CourseReading Refused(string fileName, string problem) =>
        new(fileName, null, "Course file \"" + fileName + "\" cannot be used: " + problem + ".");
}
