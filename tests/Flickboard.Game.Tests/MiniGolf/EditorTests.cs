/*
 * Works the course editor the way an author would, with clicks, held presses and typing, then
 * checks both the creator's state and the files it saves. The test framework makes a new instance
 * for each case, so every case gets its own folder, engine and editor from the constructor. Small
 * helpers turn author actions into input: NewCourse picks the hole count, PaintWith chooses a tile
 * and presses cells, and SaveAs fills the name field and saves. Painting needs a course first, so
 * tests start with NewCourse. Saved files are read back through CourseFolder or CourseFile, and in
 * one case through a second editor.
 */
using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Golf;

/// <summary>The course editor scene driven by pointer and keys, saving into a scratch course folder.</summary>
public sealed class EditorTests : IDisposable
{
    readonly ScratchFolder folder = new();
    readonly EngineHarness h = new();
    readonly CourseCreator creator;

    public EditorTests()
    {
        h.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        h.Step();
        creator = h.Engine.FindComponent<CourseCreator>()!;
    }

    /// <summary>
    /// The engine goes first, while the folder its editor works on still exists.
    /// </summary>
    public void Dispose()
    {
        h.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The cells painted on hole 1 in the round-trip test: three with kind 2, then two with kind 3.
    /// </summary>
    static readonly int[] Painted = [3, 4, 5, 12, 13];

    void Click(string name) =>
        h.Click(h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>())
        .First(b => b != null && b.Object.Name == name && b.IsLive)!.Box.Center);

    /// <summary>
    /// Picks the hole count through the open dropdown. Its rows hang below the box, each as tall as
    /// the box, so the middle of option 1 lies 1.5 box heights under the bottom edge. The choice
    /// must come before "New Course", which makes the holes.
    /// </summary>
    void NewCourse(int option)
    {
        var box = creator.courseHoleCountDropdown!.Box;
        h.Click(box.Center);
        h.Click(new Vector2(box.Center.X, box.Bottom + box.Height * (option + 0.5f)));
        Click("New Course");
    }

    /// <summary>
    /// Takes a hole index counted from 0. The tag filter leaves out children that are not cells,
    /// and the order that remains matches the tile index in the saved file.
    /// </summary>
    List<SceneObject> Cells(int hole) => creator.courseHoles[hole].Children.Where(c => c.Tag == CourseCreator.CellTag).ToList();

    /// <summary>
    /// Paints the hole being edited; curHole counts from 1, hence the subtraction. The press is
    /// released after each cell, so the pointer is not dragged painting across the grid.
    /// </summary>
    void PaintWith(int kind, params int[] cells)
    {
        Click(CourseGrid.KindName(kind));
        foreach (int j in cells)
        {
            h.PressWorld(Cells(creator.curHole - 1)[j].Position);
            h.Release();
        }
    }

    /// <summary>
    /// Empties the field first, because typing adds to the name already there.
    /// </summary>
    void SaveAs(string name)
    {
        h.Click(creator.courseNameInput!.Box.Center);
        while (creator.courseNameInput.Text.Length > 0) h.Tap(Key.Backspace);
        h.Type(name);
        Click("Save");
    }

    /// <summary>
    /// Each press turns by -90 degrees, kept within 0 to 359: 0 - 90 is stored as 270. The
    /// preview's own angle goes through WholeDegrees, so a full turn counts as 0 whichever way it
    /// is held.
    /// </summary>
    [Fact]
    public void Four_presses_of_R_turn_the_preview_to_270_180_90_and_back_to_0()
    {
        NewCourse(0);
        var turns = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            h.Tap(Key.R);
            turns.Add(creator.tileRotation);
        }
        Assert.Equal([270, 180, 90, 0], turns);
        Assert.Equal(0, CourseGrid.WholeDegrees(creator.previewTile!.LocalRotation));
    }

    [Theory]
    [InlineData("Place Ball")]
    [InlineData("Place Cup")]
    public void A_press_that_places_a_marker_paints_nothing_while_it_is_held(string tool)
    {
        NewCourse(0);
        // A tile is chosen before the tool, so there is something that could be painted if the
        // held press leaked through to painting.
        Click(CourseGrid.KindName(5));
        Click(tool);
        var cell = Cells(0)[40];
        h.PressWorld(cell.Position);
        // Holding for several frames matters: the marker is placed at the press, and the frames
        // after it must not fall back to painting.
        h.Step(6);
        h.Release();
        Assert.False(cell.Require<Engine.Drawing.SpriteRenderer>().Visible);
        var markers = tool == "Place Ball" ? creator.placeableBalls : creator.placeableHoles;
        Assert.Equal(cell.Position, markers[0].Position);
        // The next press paints again.
        h.PressWorld(Cells(0)[41].Position);
        h.Release();
        Assert.True(Cells(0)[41].Require<Engine.Drawing.SpriteRenderer>().Visible);
    }

    [Fact]
    public void Keys_typed_into_a_field_go_to_the_field_only_and_every_press_of_a_frame_counts()
    {
        NewCourse(0);
        h.Click(creator.courseNameInput!.Box.Center);
        // "R" as a keyboard gives it: the key goes down and its letter is typed.
        h.Backend.Pending.KeysPressed.Add(Key.R);
        h.Backend.Pending.TypedText = "River Run";
        h.Step();
        // The text is cleared by hand so the next step does not type it a second time.
        h.Backend.Pending.TypedText = "";
        h.Step();
        Assert.Equal("River Run", creator.courseNameInput.Text);
        Assert.Equal(0, creator.tileRotation);

        // Two quick presses within one frame.
        h.Backend.Pending.KeysPressed.AddRange([Key.Backspace, Key.Backspace]);
        h.Step();
        Assert.Equal("River R", creator.courseNameInput.Text);
        h.Backend.Pending.KeysPressed.Add(Key.Escape);
        h.Step();
        h.Step();
        // Escape ends the typing; the editor stays open.
        Assert.False(creator.courseNameInput.IsFocused);
        Assert.Same(creator, h.Engine.FindComponent<CourseCreator>());
        Assert.False(creator.leavePanel?.ActiveSelf == true);

        // With the field no longer focused, the same key turns the tile again.
        h.Tap(Key.R);
        Assert.Equal(270, creator.tileRotation);
    }

    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 18)]
    public void The_hole_count_choice_makes_9_or_18_holes_and_shows_their_buttons(int option, int holes)
    {
        NewCourse(option);
        Assert.Equal(holes, creator.holeCount);
        Assert.Equal(holes, creator.holeButtons.Count(b => b.Object.ActiveSelf));
        Assert.Equal("Hole: 1/" + holes, creator.curHoleText!.Text);
    }

    /// <summary>
    /// Holes lie side by side 15 units apart, and the parent moves by -15 to bring hole 2 into
    /// view. That shift must not reach the file: each tile of hole 2 is saved 15 to the right of
    /// its twin in hole 1.
    /// </summary>
    [Fact]
    public void Eighteen_holes_put_the_second_hole_15_units_to_the_right()
    {
        NewCourse(1);
        PaintWith(1, 40);
        h.Click(creator.holeButtons[1].Box.Center);
        Assert.Equal(new Vector2(-15, 0), creator.courseHolesParent!.LocalPosition);
        PaintWith(1, 40);
        SaveAs("Long");
        var course = new CourseFolder(folder.Path).Load("Long").Course!;
        Assert.Equal(18, course.holes.Count);
        for (int j = 0; j < CourseGrid.Cells; j++)
        {
            Assert.Equal(course.holes[0].tiles[j].position.x + 15, course.holes[1].tiles[j].position.x);
            Assert.Equal(course.holes[0].tiles[j].position.y, course.holes[1].tiles[j].position.y);
        }
        Assert.Equal(course.holes[0].ballStartPosition.x + 15, course.holes[1].ballStartPosition.x);
        Assert.Equal("Course_1", course.holes[1].tiles[40].spriteName);
    }

    [Fact]
    public void A_saved_nine_hole_course_loads_back_identical_and_a_cleared_cell_saves_empty()
    {
        NewCourse(0);
        PaintWith(2, 3, 4, 5);
        // The turn applies to tiles painted from here on; cells 3, 4 and 5 keep 0 while 12 and 13
        // get 270.
        h.Tap(Key.R);
        PaintWith(3, 12, 13);
        // Painted, then cleared with the right button.
        PaintWith(14, 30);
        h.PointerTo(h.WorldToCanvas(Cells(0)[30].Position));
        h.Backend.Pending.SecondaryHeld = true;
        h.Step();
        h.Backend.Pending.SecondaryHeld = false;
        Click("Place Ball");
        h.PressWorld(Cells(0)[76].Position);
        h.Release();
        Click("Place Cup");
        h.PressWorld(Cells(0)[22].Position);
        h.Release();
        h.Click(creator.parInput!.Box.Center);
        h.Tap(Key.Backspace);
        h.Type("4");
        h.Click(creator.holeButtons[4].Box.Center);
        PaintWith(24, 50);
        // A letter is no number, so hole 5 must be saved with par 0.
        h.Click(creator.parInput.Box.Center);
        h.Tap(Key.Backspace);
        h.Type("x");
        SaveAs("Round");
        Assert.Equal("Saved course as Round.xml", creator.messageText!.Text);
        var saved = File.ReadAllBytes(folder.File("Round.xml"));
        var course = CourseFile.Read(System.Text.Encoding.UTF8.GetString(saved), "Round.xml").Course!;
        Assert.Equal(9, course.holes.Count);
        Assert.Equal("", course.holes[0].tiles[30].spriteName);
        Assert.Equal(["Course_2", "Course_2", "Course_2", "Course_3", "Course_3"], Painted.Select(j => course.holes[0].tiles[j].spriteName));
        Assert.Equal([0, 0, 0, 270, 270], Painted.Select(j => course.holes[0].tiles[j].rotation));
        // Hole 5 is in view by now and the parent has moved, so the comparison uses local
        // positions, which do not change with it.
        Assert.Equal(Cells(0)[76].LocalPosition, course.holes[0].ballStartPosition.ToVector2());
        Assert.Equal(Cells(0)[22].LocalPosition, course.holes[0].holePosition.ToVector2());
        Assert.Equal([4, 0, 0, 0, 0, 0, 0, 0, 0], course.holes.Select(x => x.par));
        Assert.Equal("Course_24", course.holes[4].tiles[50].spriteName);
        // Hole 5 is shifted by four widths of 15, and cell 50 lies at x 1 within its hole: 60 + 1
        // = 61.
        Assert.Equal(4 * 15f + 1, course.holes[4].tiles[50].position.x);

        // A fresh editor loads it back: the same pictures, turns, markers and pars, saved to the same bytes.
        using var again = new EngineHarness();
        again.Build(s => EditorSceneBuilder.Build(s, folder.Path), EditorSceneBuilder.Name);
        again.Step();
        var loader = again.Engine.FindComponent<CourseCreator>()!;
        Assert.Equal(["Round"], loader.savedCourses);
        Assert.True(loader.loadCourseButtons[0].Object.ActiveSelf);
        Assert.False(loader.loadCourseButtons[1].Object.ActiveSelf);
        loader.GoToLoadCourseMenu();
        again.Step();
        again.Click(loader.loadCourseButtons[0].Box.Center);
        Assert.True(loader.canEditTiles);
        Assert.Equal("Round", loader.courseNameInput!.Text);
        Assert.Equal("4", loader.parInput!.Text);
        Assert.Equal(9, loader.holeButtons.Count(b => b.Object.ActiveSelf));
        // The rebuilt course is compared as written bytes, so any field lost in loading would
        // show.
        Assert.Equal(CourseFile.Write(course), CourseFile.Write(loader.BuildCourse(loader.courseNameInput.Text)));
    }

    [Fact]
    public void A_course_file_with_unknown_tiles_loads_with_them_empty_and_says_which_cells_they_were()
    {
        NewCourse(0);
        PaintWith(2, 7, 40);
        SaveAs("Odd");
        // The file is edited on disk after saving, and both painted cells become "Lava". Loading
        // from the menu has to read the file afresh to report them as tiles 8 and 41, counted from
        // 1.
        string text = File.ReadAllText(folder.File("Odd.xml"));
        File.WriteAllText(folder.File("Odd.xml"),
            text.Replace("<spriteName>Course_2</spriteName>", "<spriteName>Lava</spriteName>", StringComparison.Ordinal));

        creator.GoToLoadCourseMenu();
        h.Step();
        h.Click(creator.loadCourseButtons[0].Box.Center);
        Assert.True(creator.canEditTiles);
        Assert.Equal("Loaded Odd.xml. Unknown tiles read as empty cells: hole 1, tile 8 (\"Lava\"); hole 1, tile 41 (\"Lava\").",
            creator.messageText!.Text);
        Assert.False(Cells(0)[7].Require<Engine.Drawing.SpriteRenderer>().Visible);
    }

    [Fact]
    public void A_refused_name_is_told_in_the_editor_and_saves_nothing()
    {
        NewCourse(0);
        PaintWith(1, 40);
        SaveAs("../outside");
        Assert.Contains("..", creator.messageText!.Text, StringComparison.Ordinal);
        Click("Save");
        creator.courseNameInput!.Text = "";
        Click("Save");
        Assert.Equal("Give the course a name first.", creator.messageText.Text);
        // Looks for folders as well as files, so a name with a path in it may not leave a
        // directory behind either. The check after it covers the parent folder, where "../outside"
        // would have pointed.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.xml")));
    }
}
