using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Tests.Golf;

/// <summary>A course name becomes a file name only when it is a plain name; a refused one writes nothing anywhere.</summary>
public class CourseNameTests
{
    public static TheoryData<string> RefusedNames() => new()
    {
        "", "   ", "..", "../escaped", "..\\escaped", "a/b", "a\\b", "/tmp/absolute", "C:escaped", "C:\\escaped", "nul\0byte",
        "tab\there", "what?", "star*", "pipe|", "quote\"", "<angle>", "con", "LPT1.course", "trailing.", " padded", new string('x', 201),
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_refused_name_is_told_and_writes_nothing_in_or_outside_the_folder(string name)
    {
        using var outer = new ScratchFolder();
        var folder = new CourseFolder(Path.Combine(outer.Path, "Courses"));
        Directory.CreateDirectory(folder.Root);
        var problem = folder.Save(name, new Course { courseName = name, holes = [new CourseHole()] });
        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.Null(folder.PathOf(name, out _));
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(outer.Path, "*", SearchOption.AllDirectories), p => p != folder.Root);
        var load = folder.Load(name);
        Assert.False(load.Ok);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Grand Tour")]
    [InlineData("A")]
    [InlineData("Über Course 2")]
    [InlineData("v1.2")]
    public void A_plain_name_is_saved_as_that_name_dot_xml_in_the_folder_and_loads_back(string name)
    {
        using var outer = new ScratchFolder();
        var folder = new CourseFolder(outer.Path);
        var hole = new CourseHole();
        for (int j = 0; j < CourseGrid.Cells; j++) hole.tiles.Add(new Tile());
        Assert.Null(folder.Save(name, new Course { courseName = name, holes = [hole] }));
        Assert.Equal([Path.Combine(outer.Path, name + ".xml")], Directory.GetFiles(outer.Path));
        Assert.Equal([name], folder.List());
        Assert.Equal(name, folder.Load(name).Course?.courseName);
    }
}
