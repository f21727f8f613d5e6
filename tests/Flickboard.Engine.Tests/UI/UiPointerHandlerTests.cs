/*
 * Checks which callbacks a component gets when it shares an object with a widget. Scene puts a
 * PointerPad on a 600 x 600 image, the tests tap or drag over it, and the pad's two lists show
 * what arrived.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiPointerHandlerTests
{
    static (UiTestScene, PointerPad) Scene()
    {
        PointerPad pad = null!;
        var ui = new UiTestScene(c =>
        {
            var image = UiFactory.Image(c, "pad", Color.White);
            image.Layout.At(new Vector2(540, 960), new Vector2(600, 600));
            // Same object as the image: the image is what the pointer hits, and the pad is told
            // about it.
            pad = image.Object.Add<PointerPad>();
        });
        return (ui, pad);
    }

    [Fact]
    public void A_game_component_on_a_widget_object_gets_a_tap_as_down_up_and_click()
    {
        var (ui, pad) = Scene();
        using var disposeUi = ui;
        ui.Click(new Vector2(500, 900));
        Assert.Equal(new[] { "down <500, 900>", "up", "click" }, pad.Events);
        Assert.Empty(pad.Drags);
    }

    [Fact]
    public void A_drag_reports_positions_and_deltas_that_add_up_and_replaces_the_click()
    {
        var (ui, pad) = Scene();
        using var disposeUi = ui;
        var from = new Vector2(500, 900);
        ui.H.Press(from);
        ui.H.DragTo(from + new Vector2(200, -100), 8);
        ui.H.Release();

        // "begin" and "end" take the place of "click", and "up" comes before "end".
        Assert.Equal(new[] { "down <500, 900>", "begin", "up", "end" }, pad.Events);
        Assert.All(pad.Drags, d => Assert.Equal(from, d.PressPosition));
        Assert.Equal(from + new Vector2(200, -100), pad.Drags[^1].Position);
        // The deltas must sum to the full (200, -100), so the distance covered before the drag
        // began is not lost.
        var sum = pad.Drags.Aggregate(Vector2.Zero, (s, d) => s + d.Delta);
        Assert.Equal(200, sum.X, 3);
        Assert.Equal(-100, sum.Y, 3);
    }

    [Fact]
    public void A_disabled_handler_gets_nothing_but_its_widget_still_blocks_the_press()
    {
        var (ui, pad) = Scene();
        using var disposeUi = ui;
        pad.Enabled = false;
        ui.H.Press(new Vector2(500, 900));
        // Blocking comes from the image, which is still enabled.
        Assert.True(ui.H.Engine.Input.PointerOverUi);
        ui.H.Release();
        Assert.Empty(pad.Events);
    }
}
