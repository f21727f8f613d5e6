namespace Flickboard.Game.MiniGolf;

/// <summary>A named list of holes, stored one per file as XML; the name is the file name without ".xml".</summary>
public sealed class Course
{
    public string courseName = "";
    public int courseDifficulty;
    public List<CourseHole> holes = new();
}
