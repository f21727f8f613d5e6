using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>
/// The player's own courses live in a folder of their own: the editor saves there, the menu lists them after the
/// shipped ones marked as theirs, and a course named like a shipped one is another course, never the shipped file.
/// </summary>
public class OwnCourseTests
{
    static string ShippedFile(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", "Courses", name + CourseFile.Extension);

    static EngineHarness Golf(string ownFolder, string scene, Action<Engine.Record.PlayerRecord>? keys = null)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        keys?.Invoke(record);
        var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList(ownFolder)) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(scene);
        h.Step(2);
        return h;
    }

    [Fact]
    public void The_editor_saves_into_a_folder_it_makes_on_demand_and_never_writes_the_shipped_course_of_that_name()
    {
        using var data = new ScratchFolder();
        string own = Path.Combine(data.Path, "flickboard", CourseLibrary.OwnFolderName);
        var shippedBefore = File.ReadAllBytes(ShippedFile("Meadow"));
        using var h = Golf(own, EditorSceneBuilder.Name);
        Assert.False(Directory.Exists(own));
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        creator.CreateNewCourse();
        creator.courseNameInput!.Text = "Meadow";
        creator.SaveCourse();
        Assert.True(File.Exists(Path.Combine(own, "Meadow.xml")));
        Assert.Equal("Saved course as Meadow.xml", creator.messageText!.Text);
        Assert.Equal(shippedBefore, File.ReadAllBytes(ShippedFile("Meadow")));
        // The load menu offers the author's own courses.
        Assert.Equal(["Meadow"], creator.savedCourses);
    }

    [Fact]
    public void The_menu_lists_shipped_courses_then_own_ones_marked_and_plays_the_own_course_of_a_shipped_name()
    {
        using var own = new ScratchFolder();
        // An own "Meadow" of one hole, and an own course of a new name.
        var mine = CourseFile.Read(File.ReadAllText(ShippedFile("Canyon")), "Canyon.xml").Course!;
        mine.courseName = "Meadow";
        mine.holes.RemoveRange(1, mine.holes.Count - 1);
        Assert.Null(new CourseFolder(own.Path).Save("Meadow", mine));
        mine.courseName = "Backyard";
        Assert.Null(new CourseFolder(own.Path).Save("Backyard", mine));

        using var h = Golf(own.Path, GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        Assert.Equal(["Canyon", "Grand Tour", "Meadow", "yours/Backyard", "yours/Meadow"], menu.courseNames);
        string Label(int i) => menu.courseButtons[i].Object.FindChild("Text")!.Require<UiText>().Text;
        Assert.Equal("<b>Meadow</b>\n9 Holes", Label(2));
        Assert.Equal("<b>Meadow</b> (yours)\n1 Holes", Label(4));
        Assert.Equal("<b>Backyard</b> (yours)\n1 Holes", Label(3));

        menu.SetPage("play");
        h.Step();
        h.Click(menu.courseButtons[4].Box.Center);
        Assert.Equal("Meadow (yours) - 1 Holes", menu.selectedCourseText!.Text);
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Play" && o.ActiveInHierarchy).Require<UiButton>().Box.Center);
        h.Step(2);
        Assert.Equal("yours/Meadow", h.Engine.Record.GetString(RecordKeys.Course));
        Assert.Equal(GolfGameSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Single(gm.course!.holes);
        Assert.Equal("Meadow (yours)", gm.ui!.courseName!.Text);
    }

    [Theory]
    [InlineData("yours/Gone", "Gone.xml")]
    [InlineData("yours/../Meadow", "../Meadow.xml")]
    public void An_own_course_that_is_gone_or_names_a_path_is_refused_in_the_game_with_its_file_named(string key, string file)
    {
        using var own = new ScratchFolder();
        using var h = Golf(own.Path, GolfGameSceneBuilder.Name, r => r.SetString(RecordKeys.Course, key));
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Null(gm.course);
        Assert.True(gm.ui!.problemPanel!.ActiveSelf);
        Assert.StartsWith("Course file \"" + file + "\" cannot be used", gm.ui.problemText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_own_folder_that_is_the_shipped_folder_lists_each_course_once()
    {
        using var h = Golf(Path.Combine(AppContext.BaseDirectory, "Resources", "Courses"), GolfMenuSceneBuilder.Name);
        Assert.Equal(["Canyon", "Grand Tour", "Meadow"], h.Engine.FindComponent<Menu>()!.courseNames);
    }

    [Fact]
    public void More_courses_than_buttons_turn_over_in_pages_and_a_later_page_chooses_its_own_course()
    {
        using var own = new ScratchFolder();
        var course = CourseFile.Read(File.ReadAllText(ShippedFile("Canyon")), "Canyon.xml").Course!;
        foreach (var name in new[] { "A1", "A2", "A3", "A4", "A5", "A6", "A7" }) Assert.Null(new CourseFolder(own.Path).Save(name, course));
        using var h = Golf(own.Path, GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        menu.SetPage("play");
        h.Step();
        Assert.Equal(10, menu.courseNames.Count);
        Assert.Equal("Choose a course (1/2)", menu.coursesHeading!.Text);
        Assert.True(menu.courseButtons.All(b => b.Object.ActiveSelf));
        Assert.False(menu.previousCourses!.Interactable);

        h.Click(menu.nextCourses!.Box.Center);
        Assert.Equal("Choose a course (2/2)", menu.coursesHeading.Text);
        Assert.Equal([true, true, false], menu.courseButtons.Take(3).Select(b => b.Object.ActiveSelf));
        Assert.Equal("<b>Canyon</b> (yours)\n9 Holes", menu.courseButtons[1].Object.FindChild("Text")!.Require<UiText>().Text);
        h.Click(menu.courseButtons[1].Box.Center);
        Assert.Equal("yours/A7", menu.selectedCourse);
        Assert.False(menu.nextCourses.Interactable);
        h.Click(menu.previousCourses.Box.Center);
        Assert.Equal("Choose a course (1/2)", menu.coursesHeading.Text);
    }

    [Fact]
    public void A_short_list_has_one_page_and_no_page_buttons()
    {
        using var own = new ScratchFolder();
        using var h = Golf(own.Path, GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        Assert.Equal("Choose a course", menu.coursesHeading!.Text);
        Assert.False(menu.previousCourses!.Object.ActiveSelf);
        Assert.False(menu.nextCourses!.Object.ActiveSelf);
    }

    [Fact]
    public void A_course_whose_hole_could_never_end_is_refused_in_the_menu_with_the_reason()
    {
        using var own = new ScratchFolder();
        var course = CourseFile.Read(File.ReadAllText(ShippedFile("Meadow")), "Meadow.xml").Course!;
        var hole = course.holes[3];
        var at = hole.holePosition.ToVector2() - new System.Numerics.Vector2(CourseGrid.HoleOffset(4), 0);
        hole.tiles[CourseGrid.CellAt(at)].spriteName = "";
        Assert.Null(new CourseFolder(own.Path).Save("Holed", course));
        using var h = Golf(own.Path, GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        menu.SetPage("play");
        h.Step();
        h.Click(menu.courseButtons[menu.courseNames.IndexOf("yours/Holed")].Box.Center);
        Assert.True(menu.messagePanel!.ActiveSelf);
        Assert.Equal("\"Holed (yours)\" cannot be played to the end: hole 4's cup is off the course.", menu.messageText!.Text);
        Assert.Null(menu.selectedCourse);
    }
}
