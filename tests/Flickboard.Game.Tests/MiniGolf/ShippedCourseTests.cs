using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Tests.Golf;

/// <summary>The courses under Resources "Courses" are the editor's own output for their paper maps, and every one reads back playable.</summary>
public class ShippedCourseTests
{
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Courses");

    public static TheoryData<string> Names() => new(CourseMaps.Shipped.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_shipped_course_is_what_the_editor_makes_of_its_map(string name)
    {
        var map = CourseMaps.Shipped.Single(m => m.Name == name);
        using var scratch = new ScratchFolder();
        Assert.Equal("Saved course as " + name + ".xml", CourseAuthor.Make(map, scratch.Path));
        var made = File.ReadAllBytes(scratch.File(name + ".xml"));
        // FLICKBOARD_WRITE_COURSES=src/Flickboard.Game/Resources/Courses renews the shipped files from the maps.
        if (Environment.GetEnvironmentVariable("FLICKBOARD_WRITE_COURSES") is { Length: > 0 } renew)
            File.WriteAllBytes(Path.Combine(renew, name + ".xml"), made);
        Assert.Equal(made, File.ReadAllBytes(Path.Combine(ShippedFolder, name + ".xml")));
        var read = new CourseFolder(ShippedFolder).Load(name);
        Assert.True(read.Ok, read.Problem);
        Assert.Equal(map.Holes.Length, read.Course!.holes.Count);
        Assert.Equal(map.Holes.Select(h => h.Par), read.Course.holes.Select(h => h.par));
    }
}
