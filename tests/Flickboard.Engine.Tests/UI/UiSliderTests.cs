using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiSliderTests
{
    // The track spans x 40..1040 at y 930..990, so x = 40 + 1000 × value.
    static (UiTestScene, UiSlider, List<float>) Scene(UiSliderDirection direction = UiSliderDirection.LeftToRight)
    {
        UiSlider slider = null!;
        var changes = new List<float>();
        var ui = new UiTestScene(c =>
        {
            slider = UiFactory.Slider(c, "slider", Color.Black, Color.Red, Color.White, handleWidth: 60);
            slider.Layout.At(new Vector2(540, 960), new Vector2(1000, 60));
            slider.Direction = direction;
            slider.Value = 0.5f;
            slider.OnValueChanged += changes.Add;
        });
        return (ui, slider, changes);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_value_with_the_pointer_without_a_jump_at_the_grab()
    {
        var (ui, slider, changes) = Scene();
        using var disposeUi = ui;
        // Grabbed 20 px right of the handle's centre: the value stays put until the pointer moves.
        ui.H.Press(new Vector2(560, 960));
        Assert.Equal(0.5f, slider.Value);
        ui.H.DragTo(new Vector2(810, 960), 5);
        Assert.Equal(0.75f, slider.Value, 4);
        ui.H.Release();
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(5, changes.Count);
    }

    [Theory]
    [InlineData(240, 0.2f)]
    [InlineData(1000, 0.96f)]
    public void A_press_on_the_track_sets_the_value_there(float x, float value)
    {
        var (ui, slider, _) = Scene();
        using var disposeUi = ui;
        ui.H.Press(new Vector2(x, 960));
        Assert.Equal(value, slider.Value, 4);
        ui.H.Release();
    }

    [Theory]
    [InlineData(3000, 1f)]
    [InlineData(-500, 0f)]
    public void Dragging_past_an_end_clamps_the_value(float x, float value)
    {
        var (ui, slider, _) = Scene();
        using var disposeUi = ui;
        ui.H.Press(new Vector2(300, 960));
        ui.H.DragTo(new Vector2(x, 2000));
        Assert.Equal(value, slider.Value);
        ui.H.Release();
    }

    [Theory]
    [InlineData(0, 1, false, 1.5f, 1f)]
    [InlineData(0, 1, false, -1f, 0f)]
    [InlineData(0, 10, true, 3.4f, 3f)]
    [InlineData(0, 10, true, 3.6f, 4f)]
    [InlineData(2, 4, false, float.NaN, 2f)]
    [InlineData(5, 1, false, 3f, 3f)]
    public void Values_set_by_code_are_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var (ui, slider, _) = Scene();
        using var disposeUi = ui;
        (slider.MinValue, slider.MaxValue, slider.WholeNumbers) = (min, max, whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Whole_numbers_snap_the_value_picked_by_the_pointer()
    {
        var (ui, slider, _) = Scene();
        using var disposeUi = ui;
        (slider.MaxValue, slider.WholeNumbers) = (10, true);
        ui.H.Press(new Vector2(40 + 460, 960));
        Assert.Equal(5f, slider.Value);
        ui.H.Release();
    }

    [Fact]
    public void Change_events_come_once_per_change_and_not_at_all_without_notify()
    {
        var (ui, slider, changes) = Scene();
        using var disposeUi = ui;
        slider.Value = 0.5f;
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(new[] { 0.25f }, changes);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (ui, slider, changes) = Scene();
        using var disposeUi = ui;
        slider.Interactable = false;
        ui.H.Press(new Vector2(200, 960));
        ui.H.DragTo(new Vector2(900, 960));
        ui.H.Release();
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(changes);
    }

    [Theory]
    // fill quad x, width; handle centre x
    [InlineData(UiSliderDirection.LeftToRight, 40, 250, 290)]
    [InlineData(UiSliderDirection.RightToLeft, 790, 250, 790)]
    public void Fill_and_handle_follow_the_value_in_its_direction(UiSliderDirection direction, float fillX, float fillWidth, float handleX)
    {
        var (ui, slider, _) = Scene(direction);
        using var disposeUi = ui;
        slider.Value = 0.25f;
        ui.H.Step();
        var fill = ui.Quads.Single(q => q.Tint == Color.Red);
        Assert.Equal(fillX + fillWidth / 2, fill.Center.X, 3);
        Assert.Equal(new Vector2(fillWidth, 60), fill.Size);
        var handle = ui.Quads.Last();
        Assert.Equal(new Vector2(handleX, 960), handle.Center);
        Assert.Equal(new Vector2(60, 60), handle.Size);
    }

    [Fact]
    public void A_reversed_slider_reads_the_pointer_from_its_far_end()
    {
        var (ui, slider, _) = Scene(UiSliderDirection.RightToLeft);
        using var disposeUi = ui;
        ui.H.Press(new Vector2(840, 960));
        Assert.Equal(0.2f, slider.Value, 4);
        ui.H.Release();
    }
}
