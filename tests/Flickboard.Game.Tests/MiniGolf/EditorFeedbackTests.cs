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
        UiButton Button(string name) => h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("New Course").Box.Center);
        var mark = creator.chosenTileMark!;
        Assert.False(mark.Object.ActiveInHierarchy);
        foreach (int kind in new[] { 1, 12, 24 })
        {
            var tile = Button(CourseGrid.KindName(kind));
            h.Click(tile.Box.Center);
            h.Step();
            Assert.True(mark.Object.ActiveInHierarchy);
            var frame = mark.Object.GetComponent<UiImage>()!.Box;
            Assert.True(frame.Contains(tile.Box.Center) && frame.Width > tile.Box.Width, $"the frame {frame} is not round tile {kind} at {tile.Box}");
        }
        h.Click(Button("Eraser").Box.Center);
        Assert.False(mark.Object.ActiveInHierarchy);
    }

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
        var cell = creator.courseHoles[2].Children.First(c => c.Tag == CourseCreator.CellTag);
        UiButton Button(string name) => h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("Place Cup").Box.Center);
        Assert.Equal("Click a cell for hole 3's cup.", creator.messageText!.Text);
        h.PressWorld(cell.Position);
        h.ReleaseWorld(cell.Position);
        Assert.Equal("Cup placed on hole 3.", creator.messageText.Text);
        Assert.Equal(cell.Position, creator.placeableHoles[2].Position);
        h.Click(Button("Place Ball").Box.Center);
        Assert.Equal("Click a cell for hole 3's ball start.", creator.messageText.Text);
    }
}
