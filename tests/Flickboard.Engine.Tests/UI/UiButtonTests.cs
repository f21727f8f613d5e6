/*
 * Checks how a button turns pointer input into clicks, selection states and image tints. Scene
 * builds a canvas with one button at Middle and a list that grows by one entry a click. The tests
 * then move, press and release the pointer and read the list, the button's state or the tint of
 * its drawn quad.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiButtonTests
{
    static readonly Vector2 Middle = new(540, 960), Away = new(100, 100);
    /// <summary>
    /// Four different greys, so a tint taken from the wrong state gives another product and fails
    /// the comparison.
    /// </summary>
    static readonly UiColorBlock Colors = new(new Color(250, 250, 250), new Color(200, 200, 200), new Color(100, 100, 100), new Color(50, 50, 50));

    /// <summary>
    /// The button is assigned inside the build callback, so it can be used only once the
    /// UiTestScene constructor has returned. The caller owns the scene and must dispose it. Pass
    /// rethrow as false when a listener is meant to throw.
    /// </summary>
    static (UiTestScene, UiButton, List<int>) Scene(bool rethrow = true)
    {
        UiButton button = null!;
        var clicks = new List<int>();
        var ui = new UiTestScene(c =>
        {
            button = UiFactory.Button(c, "b", new Color(255, 128, 0), "Go");
            button.Layout.At(Middle, new Vector2(300, 120));
            button.Colors = Colors;
            button.Click += () => clicks.Add(1);
        }, rethrow);
        return (ui, button, clicks);
    }

    [Fact]
    public void A_click_fires_once_when_the_pointer_goes_down_and_up_on_the_button()
    {
        var (ui, _, clicks) = Scene();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal.
        using var disposeUi = ui;
        ui.H.Press(Middle);
        ui.H.Step(5);
        // Holding the press for five frames raises nothing; the click waits for the release.
        Assert.Empty(clicks);
        ui.H.Release();
        ui.H.Step(5);
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(540, 960, 100, 100)] // pressed on it, released elsewhere
    [InlineData(100, 100, 540, 960)] // pressed elsewhere, released on it
    public void Down_and_up_on_different_places_is_no_click(float downX, float downY, float upX, float upY)
    {
        var (ui, _, clicks) = Scene();
        using var disposeUi = ui;
        ui.H.Press(new Vector2(downX, downY));
        ui.H.Release(new Vector2(upX, upY));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_but_still_blocks_the_press()
    {
        var (ui, button, clicks) = Scene();
        using var disposeUi = ui;
        button.Interactable = false;
        ui.H.Press(Middle);
        // The press still counts as one on the UI, so a disabled button does not let it fall
        // through to what lies behind.
        Assert.True(ui.H.Engine.Input.PointerOverUi);
        ui.H.Release();
        Assert.Empty(clicks);
        Assert.Equal(UiSelectionState.Disabled, button.State);

        button.Interactable = true;
        ui.Click(Middle);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_image_is_tinted_for_hover_press_rest_and_disabled()
    {
        var (ui, button, _) = Scene();
        using var disposeUi = ui;
        var image = button.GetComponent<UiImage>()!;
        // Looks the quad up anew at each call, so an assertion sees the tint left by the latest
        // input.
        Color Drawn() => ui.QuadOf(image).Tint;

        ui.H.PointerTo(Away);
        ui.H.Step();
        Assert.Equal((UiSelectionState.Normal, image.Color.Multiply(Colors.Normal)), (button.State, Drawn()));

        ui.H.PointerTo(Middle);
        ui.H.Step();
        Assert.Equal((UiSelectionState.Highlighted, image.Color.Multiply(Colors.Highlighted)), (button.State, Drawn()));

        ui.H.Press(Middle);
        Assert.Equal((UiSelectionState.Pressed, image.Color.Multiply(Colors.Pressed)), (button.State, Drawn()));

        // Held but dragged off the button: it looks at rest again.
        ui.H.DragTo(Away, 2);
        Assert.Equal(UiSelectionState.Normal, button.State);
        ui.H.Release();

        button.Interactable = false;
        ui.H.PointerTo(Middle);
        ui.H.Step();
        // The pointer is over the button here, yet Disabled wins over Highlighted.
        Assert.Equal((UiSelectionState.Disabled, image.Color.Multiply(Colors.Disabled)), (button.State, Drawn()));
    }

    [Fact]
    public void A_press_held_elsewhere_does_not_highlight_the_button_it_passes_over()
    {
        var (ui, button, _) = Scene();
        using var disposeUi = ui;
        ui.H.Press(Away);
        ui.H.DragTo(Middle, 3);
        // The pointer is on the button by now, but the press began elsewhere, so the button stays
        // at rest.
        Assert.Equal(UiSelectionState.Normal, button.State);
        ui.H.Release();
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_other_widgets_keep_working()
    {
        var (ui, button, clicks) = Scene(rethrow: false);
        using var disposeUi = ui;
        // Subscribed after the counting listener, which has therefore already run when this one
        // throws; clicks still gets its entry.
        button.Click += () => throw new InvalidOperationException("boom");
        var other = UiFactory.Button(ui.Canvas, "other", Color.White);
        other.Layout.At(new Vector2(540, 400), new Vector2(200, 100));
        int otherClicks = 0;
        other.Click += () => otherClicks++;
        ui.H.Step();

        ui.Click(Middle);
        ui.Click(new Vector2(540, 400));
        Assert.Single(clicks);
        Assert.Equal(1, otherClicks);
        // The log line has to carry both the exception's message and the name of the button whose
        // listener failed.
        Assert.Contains(ui.H.Engine.Log.Recent, l => l.Contains("boom") && l.Contains("'b'"));
    }
}
