using Flickboard.Engine.Testing;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Golf;

/// <summary>A hole that could never be played out, or has no par, is pointed out to its author when the course is saved.</summary>
public class CourseCheckTests
{
    static Course Meadow() =>
        CourseFile.Read(File.ReadAllText(Path.Combine(ShippedCourseTests.ShippedFolder, "Meadow.xml")), "Meadow.xml").Course!;

    static int CellOf(CourseHole hole, int number, CourseVector at) =>
        CourseGrid.CellAt(at.ToVector2() - new System.Numerics.Vector2(CourseGrid.HoleOffset(number), 0));

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Canyon")]
    [InlineData("Grand Tour")]
    public void The_shipped_courses_have_no_flaw(string name) =>
        Assert.Empty(CourseCheck.Problems(new CourseFolder(ShippedCourseTests.ShippedFolder).Load(name).Course!));

    [Theory]
    [InlineData("ball", "hole 2's ball start is off the course")]
    [InlineData("cup", "hole 2's cup is off the course")]
    [InlineData("par", "hole 2 has no par")]
    public void Each_flaw_of_a_hole_is_named(string flaw, string problem)
    {
        var course = Meadow();
        Assert.Empty(CourseCheck.Problems(course));
        var hole = course.holes[1];
        switch (flaw)
        {
            case "ball": hole.tiles[CellOf(hole, 2, hole.ballStartPosition)].spriteName = ""; break;
            case "cup": hole.tiles[CellOf(hole, 2, hole.holePosition)].spriteName = "Course_x"; break;
            case "par": hole.par = 0; break;
        }
        Assert.Equal([problem], CourseCheck.Problems(course));
        Assert.Equal("Check: " + problem + ".", CourseCheck.Advice(course));
    }

    [Fact]
    public void Saving_a_blank_course_still_saves_and_advises_the_first_flaw_and_how_many_more()
    {
        using var folder = new ScratchFolder();
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        creator.CreateNewCourse();
        creator.courseNameInput!.Text = "Blank";
        creator.SaveCourse();
        Assert.True(File.Exists(folder.File("Blank.xml")));
        Assert.Equal("Saved course as Blank.xml", creator.messageText!.Text);
        Assert.Equal("Check: hole 1's ball start is off the course (and 26 more).", creator.adviceText!.Text);
        // The next message of the editor replaces the advice.
        creator.PlaceBall();
        Assert.Equal("", creator.adviceText.Text);
    }
}
