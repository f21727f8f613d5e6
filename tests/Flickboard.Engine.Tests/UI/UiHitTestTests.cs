/*
 * Checks which widget receives the pointer when several share a spot, and that drawing follows the
 * same order. CountingButton puts its buttons on one identical box, so a click at Middle lies over
 * them all and the names in the clicks list tell who took it. Other tests cover inactive objects,
 * raycast targets, the pointer-over-UI flag during a press, and widgets that outlive a scene load.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiHitTestTests
{
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// Adds its name to the shared list on a click, so one comparison proves both who was clicked
    /// and that nobody else was. The colour matters only to tests that identify quads by tint; null
    /// gives white.
    /// </summary>
    static UiButton CountingButton(Objects.SceneObject parent, string name, List<string> clicks, Color? color = null)
    {
        var b = UiFactory.Button(parent, name, color ?? Color.White);
        b.Layout.At(Middle, new Vector2(300, 120));
        b.Click += () => clicks.Add(name);
        return b;
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_is_on_top_and_alone_gets_the_click()
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            CountingButton(c, "below", clicks);
            CountingButton(c, "above", clicks);
        });
        ui.Click(Middle);
        Assert.Equal(new[] { "above" }, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            // The front canvas is created first, so creation order alone would put it underneath;
            // 5 against 1 lifts it to the top.
            var front = UiFactory.Canvas(c.Scene, "front", sortOrder: 5).Object;
            var back = UiFactory.Canvas(c.Scene, "back", sortOrder: 1).Object;
            CountingButton(front, "front", clicks, Color.Red);
            CountingButton(back, "back", clicks, Color.Black);
        });
        // Drawing follows the same order: the front button's quad is drawn last.
        Assert.Equal(new[] { Color.Black, Color.Red }, ui.Quads.Select(q => q.Tint));
        ui.Click(Middle);
        Assert.Equal(new[] { "front" }, clicks);
    }

    [Fact]
    public void A_canvas_nested_in_another_tree_draws_and_takes_the_pointer_by_its_own_sort_order()
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            var popup = UiFactory.Node(c, "popup").Stretch();
            // The canvas component gives this node its own place in the order: 10 puts it above
            // hud's 5, although it sits inside the tree of c.
            popup.Object.Add<UiCanvas>().SortOrder = 10;
            CountingButton(popup.Object, "nested", clicks, Color.Red);
            var hud = UiFactory.Canvas(c.Scene, "hud", sortOrder: 5).Object;
            CountingButton(hud, "hud", clicks, Color.Black);
        });
        Assert.Equal(new[] { Color.Black, Color.Red }, ui.Quads.Select(q => q.Tint));
        ui.Click(Middle);
        Assert.Equal(new[] { "nested" }, clicks);
    }

    [Theory]
    [InlineData(true, true, false)]   // an active panel on top blocks the button
    [InlineData(false, true, true)]   // an inactive panel takes nothing
    [InlineData(true, false, true)]   // an image that is no raycast target lets the press through
    public void What_lies_on_top_decides_whether_the_button_below_is_reached(bool panelActive, bool raycastTarget, bool clicked)
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            CountingButton(c, "button", clicks);
            // Added after the button and stretched over the whole canvas, so it is on top at
            // Middle. Being half transparent does not stop it from blocking.
            var panel = UiFactory.Image(c, "panel", new Color(0, 0, 0, 128));
            panel.Layout.Stretch();
            panel.RaycastTarget = raycastTarget;
            panel.Object.SetActive(panelActive);
        });
        ui.Click(Middle);
        Assert.Equal(clicked, clicks.Count == 1);
    }

    [Fact]
    public void A_button_inside_an_inactive_parent_neither_draws_nor_clicks()
    {
        var clicks = new List<string>();
        UiButton b = null!;
        using var ui = new UiTestScene(c =>
        {
            var group = UiFactory.Node(c, "group").Stretch();
            b = CountingButton(group.Object, "b", clicks);
            // Only the parent is switched off; the button's own active flag is left alone.
            group.Object.SetActive(false);
        });
        ui.Click(Middle);
        Assert.Empty(clicks);
        Assert.Empty(ui.Quads);

        // Switching the parent back on is enough to make the button clickable again.
        b.Object.Parent!.SetActive(true);
        ui.Click(Middle);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_a_raycast_child_reaches_the_button_it_belongs_to()
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            var b = CountingButton(c, "b", clicks);
            var label = UiFactory.Label(b.Object, "Text", "Play", 40, Color.Black);
            // Makes the label, drawn over the button, the first thing the press meets; the click
            // must then pass up to the parent that handles it.
            label.RaycastTarget = true;
        });
        ui.Click(Middle);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void Pointer_over_ui_holds_from_a_press_on_a_widget_through_its_release_only()
    {
        using var ui = new UiTestScene(c => CountingButton(c, "b", new List<string>()));
        var input = ui.H.Engine.Input;

        ui.H.Press(Middle);
        Assert.True(input.PointerOverUi);
        ui.H.DragTo(new Vector2(100, 100));
        // The flag depends on where the press began, so leaving the button while held does not
        // clear it.
        Assert.True(input.PointerOverUi);
        ui.H.Release();
        // Still set in the frame of the release, so code that reacts to PointerUp can tell that
        // the press belonged to the UI. The next step clears it.
        Assert.True(input.PointerUp && input.PointerOverUi);
        ui.H.Step();
        Assert.False(input.PointerOverUi);

        // Over the board, away from every widget.
        ui.H.Press(new Vector2(100, 100));
        Assert.False(input.PointerOverUi);
        ui.H.DragTo(Middle);
        // The reverse case: a press begun off the widgets stays a non-UI press even when it is
        // dragged onto the button.
        Assert.False(input.PointerOverUi);
        ui.H.Release();
    }

    [Fact]
    public void Widgets_of_the_kept_scene_still_take_the_pointer_after_a_load()
    {
        var clicks = new List<string>();
        using var ui = new UiTestScene(_ => { });
        var kept = UiFactory.Canvas(ui.H.Scene, "kept");
        CountingButton(kept.Object, "kept", clicks);
        // Has to come before Build loads the scene "Other", so that the canvas is carried over
        // instead of going with the old scene.
        ui.H.Engine.Scenes.KeepAcrossLoads(kept.Object);
        ui.H.Build(_ => { }, "Other");

        ui.Click(Middle);
        Assert.Equal(new[] { "kept" }, clicks);
    }
}
