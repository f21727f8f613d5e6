/*
 * Checks the messages, marks and questions the course editor shows while it is worked by clicks,
 * keys and direct calls on its CourseCreator. Every test saves into its own ScratchFolder,
 * declared before the harness so that it is disposed after it. Tests that leave the editor
 * register the full scene list, because leaving loads the golf menu; the others build the editor
 * scene alone. Questions follow from state the creator keeps: unsaved changes bring up the leave
 * panel, and a name that belongs to another saved course brings up the replace panel. Shipped
 * courses are only read here, as ready-made content for the scratch folder.
 */
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Golf;

/// <summary>The editor shows the author what the next click does: the chosen tile framed, the placing of ball or cup told.</summary>
public class EditorFeedbackTests
{
    [Fact]
    public void The_chosen_palette_tile_is_framed_and_the_eraser_takes_the_frame_away()
    {
        using var folder = new ScratchFolder();
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        // Finds a button by object name among the live ones only, so a button on a hidden panel is
        // passed over. If none matches, First throws and the test fails at the lookup.
        UiButton Button(string name) =>
            h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("New Course").Box.Center);
        var mark = creator.chosenTileMark!;
        // A new course starts with no tile chosen, so there is nothing to frame yet.
        Assert.False(mark.Object.ActiveInHierarchy);
        // The lowest, a middle and the highest kind, to show that the frame moves with the choice.
        foreach (int kind in new[] { 1, 12, 24 })
        {
            var tile = Button(CourseGrid.KindName(kind));
            h.Click(tile.Box.Center);
            h.Step();
            Assert.True(mark.Object.ActiveInHierarchy);
            var frame = mark.Object.GetComponent<UiImage>()!.Box;
            // Holding the tile's centre and being wider than the tile is enough to count as
            // framing it; exact margins are left open.
            Assert.True(frame.Contains(tile.Box.Center) && frame.Width > tile.Box.Width, $"the frame {frame} is not round tile {kind} at {tile.Box}");
        }
        h.Click(Button("Eraser").Box.Center);
        Assert.False(mark.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// SetCourseHole counts from 1 while the lists count from 0, so hole 3 is index 2 in
    /// courseHoles and placeableHoles. The messages use the number counted from 1.
    /// </summary>
    [Fact]
    public void Placing_the_ball_start_or_the_cup_says_what_the_next_click_does_and_then_that_it_is_done()
    {
        using var folder = new ScratchFolder();
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        creator.CreateNewCourse();
        creator.SetCourseHole(3);
        h.Step();
        // Taken after the step that follows the change of hole, so the cell's world position is
        // the one on screen when it is pressed.
        var cell = creator.courseHoles[2].Children.First(c => c.Tag == CourseCreator.CellTag);
        UiButton Button(string name) =>
            h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("Place Cup").Box.Center);
        Assert.Equal("Click a cell for hole 3's cup.", creator.messageText!.Text);
        h.PressWorld(cell.Position);
        h.ReleaseWorld(cell.Position);
        Assert.Equal("Cup placed on hole 3.", creator.messageText.Text);
        Assert.Equal(cell.Position, creator.placeableHoles[2].Position);
        h.Click(Button("Place Ball").Box.Center);
        Assert.Equal("Click a cell for hole 3's ball start.", creator.messageText.Text);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_after_a_save_it_does_not()
    {
        using var folder = new ScratchFolder();
        var record = Engine.Record.PlayerRecord.InMemory();
        using var h = new EngineHarness(record: record);
        // The scene list is given the scratch folder, so the editor it builds saves there.
        foreach (var e in FlickboardScenes.BuildList(folder.Path)) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(EditorSceneBuilder.Name);
        h.Step(2);
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        UiButton Button(string name) =>
            h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("New Course").Box.Center);
        // Starting a new course does not count as a change; painting the first cell does.
        Assert.False(creator.unsavedChanges);
        h.Click(Button(CourseGrid.KindName(1)).Box.Center);
        var cell = creator.courseHoles[0].Children.First(c => c.Tag == CourseCreator.CellTag);
        h.PressWorld(cell.Position);
        h.ReleaseWorld(cell.Position);
        Assert.True(creator.unsavedChanges);

        // Escape asks; Escape again (or Stay) keeps the author in the editor with the work in place.
        h.Tap(Engine.Input.Key.Escape);
        Assert.True(creator.leavePanel!.ActiveSelf);
        Assert.Equal(EditorSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        // While the question is open, Escape answers it with "stay" instead of asking again or
        // leaving.
        h.Tap(Engine.Input.Key.Escape);
        Assert.False(creator.leavePanel.ActiveSelf);
        h.Click(Button("Back").Box.Center);
        Assert.True(creator.leavePanel.ActiveSelf);
        h.Click(Button("Stay").Box.Center);
        Assert.False(creator.leavePanel.ActiveSelf);
        // The painted tile is still on its cell, so neither way of staying reset the work.
        Assert.Equal(CourseGrid.KindName(1), cell.GetComponent<Engine.Drawing.SpriteRenderer>()!.Texture!.Name);

        // Saved, it leaves at once.
        creator.courseNameInput!.Text = "Kept";
        // Saving clears the unsaved flag, which is what lets the next Escape go straight to the
        // menu.
        creator.SaveCourse();
        Assert.False(creator.unsavedChanges);
        h.Tap(Engine.Input.Key.Escape);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Leave_in_the_question_leaves_without_saving()
    {
        using var folder = new ScratchFolder();
        using var h = new EngineHarness();
        foreach (var e in FlickboardScenes.BuildList(folder.Path)) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(EditorSceneBuilder.Name);
        h.Step(2);
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        creator.CreateNewCourse();
        // Placing the cup is the change that makes Escape ask here, so markers count as unsaved
        // work just as painted tiles do.
        creator.PlaceHole();
        var cell = creator.courseHoles[0].Children.First(c => c.Tag == CourseCreator.CellTag);
        h.PressWorld(cell.Position);
        h.ReleaseWorld(cell.Position);
        h.Tap(Engine.Input.Key.Escape);
        Assert.True(creator.leavePanel!.ActiveSelf);
        // The search stays inside the leave panel, so only that panel's own "Leave" button can be
        // clicked.
        h.Click(creator.leavePanel.SelfAndDescendants().Select(o => o.GetComponent<UiButton>())
            .First(b => b != null && b.Object.Name == "Leave")!.Box.Center);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        // An empty folder proves that leaving this way wrote no course.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void More_saved_courses_than_load_buttons_turn_over_in_pages()
    {
        using var folder = new ScratchFolder();
        var course = new CourseFolder(ShippedCourseTests.ShippedFolder).Load("Meadow").Course!;
        // Two courses more than one page holds, so the second page has exactly two. The numbers
        // are padded to two digits to keep alphabetical and numerical order the same, with "Mine
        // 02" before "Mine 10"; the check on the last name relies on that.
        var names = Enumerable.Range(1, EditorSceneBuilder.LoadButtons + 2)
            .Select(i => "Mine " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var name in names)
        {
            course.courseName = name;
            // Save returns null on success and a problem text otherwise, so a failed setup stops
            // the test here.
            Assert.Null(new CourseFolder(folder.Path).Save(name, course));
        }
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        creator.GoToLoadCourseMenu();
        h.Step();
        Assert.Equal("Load a course (1/2)", creator.loadHeading!.Text);
        Assert.True(creator.loadCourseButtons.All(b => b.Object.ActiveSelf));
        h.Click(creator.nextSaved!.Box.Center);
        Assert.Equal("Load a course (2/2)", creator.loadHeading.Text);
        // Buttons left over on the last page are hidden: two are filled and the third is inactive.
        Assert.Equal([true, true, false], creator.loadCourseButtons.Take(3).Select(b => b.Object.ActiveSelf));
        // The second button of page two must load the last name of all. If the page offset were
        // ignored, it would load the second course of page one.
        h.Click(creator.loadCourseButtons[1].Box.Center);
        Assert.Equal(names[^1], creator.courseNameInput!.Text);
        Assert.True(creator.canEditTiles);
    }

    [Fact]
    public void Saving_over_another_course_asks_first_and_saving_again_under_its_own_name_does_not()
    {
        using var folder = new ScratchFolder();
        var other = new CourseFolder(ShippedCourseTests.ShippedFolder).Load("Canyon").Course!;
        Assert.Null(new CourseFolder(folder.Path).Save("Taken", other));
        // The bytes before any click are the yardstick: equal after Cancel, different after
        // Replace.
        var before = File.ReadAllBytes(folder.File("Taken.xml"));
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        UiButton Button(string name) =>
            h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        // The new course has no saved name of its own yet, so "Taken" counts as somebody else's
        // file and the editor asks.
        creator.CreateNewCourse();
        creator.courseNameInput!.Text = "Taken";
        h.Click(Button("Save").Box.Center);
        Assert.True(creator.replacePanel!.ActiveSelf);
        Assert.Equal("You already have a course called \"Taken\". Replace it with this one?", creator.replaceText!.Text);
        h.Click(Button("Cancel").Box.Center);
        Assert.False(creator.replacePanel.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(folder.File("Taken.xml")));

        h.Click(Button("Save").Box.Center);
        h.Click(Button("Replace").Box.Center);
        Assert.Equal("Saved course as Taken.xml", creator.messageText!.Text);
        Assert.NotEqual(before, File.ReadAllBytes(folder.File("Taken.xml")));
        // Its own name now: saving again writes at once.
        creator.pars[0] = 3;
        h.Click(Button("Save").Box.Center);
        Assert.False(creator.replacePanel.ActiveSelf);
        Assert.Equal(3, new CourseFolder(folder.Path).Load("Taken").Course!.holes[0].par);
    }

    [Fact]
    public void A_loaded_course_saves_back_under_its_name_without_asking()
    {
        using var folder = new ScratchFolder();
        var mine = new CourseFolder(ShippedCourseTests.ShippedFolder).Load("Meadow").Course!;
        mine.courseName = "Mine";
        Assert.Null(new CourseFolder(folder.Path).Save("Mine", mine));
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        // Index 0 is the only course in the folder. Loading it makes "Mine" the course's own name,
        // and saving over it is then no replacement.
        creator.LoadCourse(0);
        creator.SaveCourse();
        Assert.False(creator.replacePanel!.ActiveSelf);
        Assert.Equal("Saved course as Mine.xml", creator.messageText!.Text);
    }

    /// <summary>
    /// Tries the first button, one further along and one past the ninth, where the mark has to
    /// follow the button to its place.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(16)]
    public void The_current_hole_button_is_underlined(int hole)
    {
        using var folder = new ScratchFolder();
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        // Option 1 gives eighteen holes, and button 16 is only shown then. It has to be set before
        // CreateNewCourse, which makes the holes.
        creator.courseHoleCountDropdown!.Value = 1;
        creator.CreateNewCourse();
        h.Step();
        h.Click(creator.holeButtons[hole - 1].Box.Center);
        h.Step();
        Assert.Equal(hole, creator.curHole);
        var frame = creator.currentHoleMark!.Object.GetComponent<UiImage>()!.Box;
        var button = creator.holeButtons[hole - 1].Box;
        // Canvas Y grows downwards, so "under" means that the mark's top lies between 1 unit above
        // and 8 units below the button's bottom edge, with its centre within the button's width.
        Assert.True(frame.Center.X > button.X && frame.Center.X < button.Right && frame.Y >= button.Bottom - 1 && frame.Y < button.Bottom + 8,
            $"the underline {frame} is not under hole {hole}'s button {button}");
    }
}
