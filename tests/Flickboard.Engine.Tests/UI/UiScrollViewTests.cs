/*
 * Checks dragging, inertia, end behaviour, clipping, wheel input and events of a scroll view.
 * ScrollViewFixture gives 1200 px of travel, so pixel distances divided by 1200 are the expected
 * normalized positions. Tests about the position alone switch inertia off, since coasting would go
 * on changing it after the release. Time advances only through the harness's steps, which makes
 * velocities repeatable.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiScrollViewTests
{
    [Fact]
    public void Dragging_the_content_moves_the_normalized_position_by_the_distance_over_the_travel()
    {
        using var f = new ScrollViewFixture(inertia: false);
        f.Drag(-600, release: false);
        // 600 of 1200 px is half the travel; the content goes left while the position goes up.
        Assert.Equal(0.5f, f.X, 4);
        Assert.Equal(0f, f.View.NormalizedPosition.Y);
        f.Ui.H.Release();
        f.Ui.H.Step(30);
        Assert.Equal(0.5f, f.X, 4);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content()
    {
        using var f = new ScrollViewFixture();
        f.View.HorizontalNormalizedPosition = 0.25f;
        // A quarter of 1200 is 300 px, taken off the viewport's left edge at 240.
        Assert.Equal(240 - 300, f.View.Content!.Rect.X);
        Assert.Equal(0.25f, f.X, 4);
    }

    /// <summary>
    /// 300 pulls past the start, and -2000 goes beyond the 1200 px available.
    /// </summary>
    [Theory]
    [InlineData(300, 0f)]
    [InlineData(-2000, 1f)]
    public void A_clamped_view_stops_at_the_ends(float dx, float expected)
    {
        using var f = new ScrollViewFixture(UiMovementType.Clamped);
        f.Drag(dx, release: false);
        Assert.Equal(expected, f.X, 4);
        f.Ui.H.Release();
        f.Ui.H.Step(60);
        Assert.Equal(expected, f.X, 4);
    }

    [Fact]
    public void An_elastic_view_gives_less_than_the_pull_past_an_end_and_springs_back_when_let_go()
    {
        using var f = new ScrollViewFixture(UiMovementType.Elastic);
        f.Drag(300, release: false);
        // Past the start the position is negative, so this gives the visible overshoot in pixels,
        // which must be less than the 300 px pulled.
        float pulled = -f.X * 1200;
        Assert.InRange(pulled, 1, 299);
        f.Ui.H.Release();
        f.Ui.H.StepSeconds(1);
        Assert.Equal(0f, f.X, 4);
        // A velocity left over here would move the content again on later frames.
        Assert.Equal(Vector2.Zero, f.View.Velocity);
    }

    [Fact]
    public void With_inertia_a_fling_coasts_slowing_by_the_deceleration_rate_until_it_stops()
    {
        using var f = new ScrollViewFixture();
        f.Drag(-300, frames: 5);
        float released = f.X;
        // 300 px in 5 frames is 60 px a frame, or 3600 px a second at 60 frames; the bound leaves
        // ample room.
        Assert.True(f.View.Velocity.X < -1000, $"fling speed {f.View.Velocity.X}");

        float v1 = f.View.Velocity.X;
        f.Ui.H.Step();
        float v2 = f.View.Velocity.X;
        // The deceleration rate is the share of speed kept after a whole second, so one frame
        // keeps its 1/60th power.
        Assert.Equal(MathF.Pow(f.View.DecelerationRate, 1 / 60f), v2 / v1, 4);
        Assert.True(f.X > released);

        // The limit of 600 frames, ten seconds, keeps a view that never stops from hanging the
        // test.
        Assert.True(f.Ui.H.StepUntil(() => f.View.Velocity == Vector2.Zero, 60 * 10));
        float rest = f.X;
        f.Ui.H.Step(30);
        Assert.Equal(rest, f.X);
        // It must have coasted at least 0.05, or 60 px, after the release.
        Assert.InRange(rest, released + 0.05f, 1f);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        using var f = new ScrollViewFixture(inertia: false);
        f.Drag(-300, frames: 5);
        float released = f.X;
        f.Ui.H.Step(10);
        Assert.Equal(released, f.X);
        Assert.Equal(Vector2.Zero, f.View.Velocity);
    }

    [Fact]
    public void A_press_stops_a_coasting_view()
    {
        using var f = new ScrollViewFixture();
        f.Drag(-300, frames: 5);
        // The pointer does not move after this press, so any further change would be leftover
        // coasting.
        f.Ui.H.Press(ScrollViewFixture.Start);
        float held = f.X;
        f.Ui.H.Step(10);
        Assert.Equal(held, f.X);
        f.Ui.H.Release();
    }

    [Fact]
    public void A_drag_raises_begin_and_end_once_with_drag_steps_between_to_listeners_and_handlers()
    {
        using var f = new ScrollViewFixture();
        var events = new List<string>();
        f.View.BeginDrag += _ => events.Add("begin");
        f.View.Drag += _ => events.Add("drag");
        // The drag ends at 540 - 300 = 240, which shows that the event carries the last pointer
        // position.
        f.View.EndDrag += e => events.Add($"end at {e.Position.X}");
        var handler = f.View.Object.Add<DragJournal>();

        f.Drag(-300, frames: 10);
        f.Ui.H.Step(10);

        Assert.Equal("begin", events[0]);
        Assert.Equal("end at 240", events[^1]);
        Assert.Single(events, e => e == "begin");
        Assert.Single(events, e => e.StartsWith("end", StringComparison.Ordinal));
        // 30 px a frame: past the threshold on the first frame, then a step each frame.
        Assert.Equal(10, events.Count(e => e == "drag"));
        // Listeners and the handler on the same object must see the same sequence; "end at 240" is
        // cut to "end" to match the journal's wording.
        Assert.Equal(events.Select(e => e.StartsWith("end", StringComparison.Ordinal) ? "end" : e), handler.Events);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(40, false)]
    public void A_press_on_a_card_clicks_it_unless_the_pointer_moved_past_the_drag_threshold(float dx, bool clicked)
    {
        using var f = new ScrollViewFixture(inertia: false);
        var onCard = f.Card.Box.Center;
        f.Ui.H.Press(onCard);
        f.Ui.H.DragTo(onCard - new Vector2(dx, 0), 4);
        // Once the scroll view takes the drag, the card is no longer held down.
        Assert.Equal(clicked, f.Ui.H.Engine.Ui.Pressed == f.Card);
        f.Ui.H.Release();
        Assert.Equal(clicked ? 1 : 0, f.CardClicks);
        // Below the threshold the content does not move at all, not even by the 5 px.
        Assert.Equal(clicked, f.X == 0);
    }

    [Fact]
    public void Children_are_clipped_to_the_viewport_for_drawing_and_for_the_pointer()
    {
        using var f = new ScrollViewFixture(inertia: false);
        var frame = f.Ui.Frame.ToList();
        int push = frame.FindIndex(c => c.Kind == DrawCommandKind.PushClip);
        int card = frame.FindIndex(c => c.Kind == DrawCommandKind.Quad && c.Size == new Vector2(200, 200));
        int pop = frame.FindIndex(c => c.Kind == DrawCommandKind.PopClip);
        // The card's quad must come between push and pop, or the clip would not apply to it.
        Assert.True(push < card && card < pop);
        Assert.Equal((new Vector2(540, 960), new Vector2(600, 400)), (frame[push].Center, frame[push].Size));

        // Dragged until the card hangs half out of the left edge: its hidden half takes no press.
        f.Drag(-200);
        Assert.Equal(140, f.Card.Box.X);
        // x 200 is inside the card, now 140 to 340, but left of the viewport's edge at 240; x 300
        // is inside both.
        f.Ui.Click(new Vector2(200, 860));
        Assert.Equal(0, f.CardClicks);
        f.Ui.Click(new Vector2(300, 860));
        Assert.Equal(1, f.CardClicks);
    }

    /// <summary>
    /// One wheel unit moves 60 px, so -2 gives 120; 3 would go above the start and leaves the
    /// position at 0.
    /// </summary>
    [Theory]
    [InlineData(-2, 120)]
    [InlineData(3, 0)]
    public void The_wheel_scrolls_towards_the_start_when_positive_and_stays_within_the_ends(float wheel, float moved)
    {
        using var f = new ScrollViewFixture(vertical: true);
        f.Ui.H.PointerTo(ScrollViewFixture.Start);
        // Queued on the backend and picked up by the next step, with the pointer already over the
        // view.
        f.Ui.H.Backend.Pending.Wheel = wheel;
        f.Ui.H.Step();
        Assert.Equal(moved / 1200, f.View.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void Value_changes_are_raised_once_a_frame_while_the_position_moves()
    {
        using var f = new ScrollViewFixture(inertia: false);
        var positions = new List<Vector2>();
        f.View.OnValueChanged += positions.Add;
        f.Drag(-120, frames: 4);
        f.Ui.H.Step(5);
        // 30 px a frame is 0.025 of the travel. The five frames after the release add nothing,
        // because the position no longer moves.
        Assert.Equal(new[] { 0.025f, 0.05f, 0.075f, 0.1f }, positions.Select(p => MathF.Round(p.X, 4)));
    }
}
