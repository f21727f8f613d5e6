using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The turn clock: colours, the idle first second, halting while a shot rolls, passing an unplayed turn.</summary>
public class TimerTests
{
    [Theory]
    [InlineData(1.0f, "green")]
    [InlineData(0.51f, "green")]
    [InlineData(0.5f, "yellow")]
    [InlineData(0.31f, "yellow")]
    [InlineData(0.3f, "red")]
    [InlineData(0.0f, "red")]
    public void The_bar_is_green_above_half_yellow_above_three_tenths_and_red_below(float fill, string colour)
    {
        var expected = colour switch { "green" => new Color(0, 255, 0), "yellow" => new Color(255, 235, 4), _ => new Color(255, 0, 0) };
        Assert.Equal(expected, TimeManger.ColourFor(fill));
    }

    [Fact]
    public void The_first_second_does_not_count_then_the_side_on_turn_counts_down_on_its_own_bar()
    {
        using var t = Table.Start(whiteStarts: true, settle: 0);
        var timer = t.M.Timer;
        t.H.StepSeconds(0.9);
        Assert.False(timer.IsStart);
        Assert.Equal(0, timer.TurnTime);

        t.H.StepSeconds(0.2);
        Assert.True(timer.IsStart);
        Assert.True(timer.p1);
        t.H.StepSeconds(7.4);
        Assert.InRange(timer.TurnTime, 7.4f, 7.7f);
        Assert.Equal(timer.TurnTime / timer.TotalTurnTime, timer.FillP1.FillAmount, 3);
        Assert.Equal(TimeManger.Green, timer.FillP1.Color);
        Assert.True(timer.FillP1.Enabled);
        Assert.False(timer.FillP2.Enabled);
        t.H.StepSeconds(1);
        Assert.Equal(TimeManger.Yellow, timer.FillP1.Color);
        t.H.StepSeconds(3);
        Assert.Equal(TimeManger.Red, timer.FillP1.Color);
    }

    [Fact]
    public void An_unplayed_turn_passes_when_the_time_is_up_and_the_next_turn_starts_at_full_length()
    {
        using var t = Table.Start(whiteStarts: true, settle: 0);
        var timer = t.M.Timer;
        t.H.StepSeconds(1 + timer.TotalTurnTime + 0.1);
        Assert.True(t.Match.BlackTurn);
        Assert.InRange(timer.TurnTime, timer.TotalTurnTime - 0.2f, timer.TotalTurnTime);
        Assert.False(timer.IsStop);
        Assert.True(timer.p2);
    }

    [Fact]
    public void The_clock_halts_while_a_shot_rolls_and_restarts_in_full_at_the_turn_change()
    {
        using var t = Table.Start(whiteStarts: true);
        var timer = t.M.Timer;
        t.H.StepSeconds(2);
        t.Flick(new Vector2(0, -1.2f), dragFrames: 4);
        Assert.True(timer.IsStop);
        float frozen = timer.TurnTime;
        t.H.StepSeconds(1);
        Assert.Equal(frozen, timer.TurnTime);
        t.UntilNextTurn();
        Assert.False(timer.IsStop);
        Assert.True(timer.TurnTime > frozen);
    }

    [Fact]
    public void A_press_held_when_time_runs_out_loses_its_aim_and_its_release_does_not_shoot()
    {
        using var t = Table.Start(whiteStarts: true, settle: 0);
        var timer = t.M.Timer;
        t.H.StepSeconds(1.1);
        timer.TurnTime = 0.3f;
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p);
        t.H.DragToWorld(p + new Vector2(0, -0.8f), 5);
        t.H.StepSeconds(0.5);
        Assert.True(t.Match.BlackTurn);
        Assert.False(t.M.Board.PersonAim.Arrow.Object.ActiveSelf);
        Assert.True(t.M.Mouse.IstimeFinish);

        t.H.ReleaseWorld(p + new Vector2(0, -0.8f));
        Assert.False(t.M.Mouse.IstimeFinish);
        Assert.True(t.Striker.canHit);
        Assert.Equal(Vector2.Zero, t.Striker.rig.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_aim_held_past_the_clock_is_over_so_the_next_turns_drag_on_the_slider_or_the_board_does_not_shoot(bool onSlider)
    {
        using var t = Table.Start(whiteStarts: true, settle: 0);
        var timer = t.M.Timer;
        t.H.StepSeconds(1.1);
        timer.TurnTime = 0.3f;
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p);
        t.H.DragToWorld(p + new Vector2(0.3f, -0.9f), 5);
        t.H.StepSeconds(0.5);
        Assert.True(t.Match.BlackTurn);
        Assert.False(t.M.Mouse.preparingHit);
        t.H.ReleaseWorld(p + new Vector2(0.3f, -0.9f));
        Assert.True(t.H.StepUntil(() => !t.Match.MovePlayerDisc, 600));
        t.H.Step(3);

        if (onSlider)
        {
            // Black slides the striker by dragging its slider, as a person would.
            var slider = t.M.Hud.BlackSlider.slidr.Box;
            t.H.Press(slider.Center);
            t.H.DragTo(slider.Center + new Vector2(slider.Width * 0.3f, 0), 8);
            t.H.Release();
        }
        else
        {
            // A press beside the striker, dragged across the board.
            var q = t.Striker.Object.Position;
            t.H.PressWorld(q + new Vector2(0.9f, -0.6f));
            t.H.DragToWorld(q + new Vector2(0.9f, 0.4f), 5);
            t.H.ReleaseWorld(q + new Vector2(0.9f, 0.4f));
        }
        t.H.Step(5);

        Assert.False(t.M.Mouse.preparingHit);
        Assert.True(t.Striker.canHit);
        Assert.Equal(Vector2.Zero, t.Striker.rig.Velocity);
        Assert.Equal(0, t.M.Roster.players[0].curStroke);
        Assert.False(timer.IsStop);
        Assert.True(t.Match.BlackTurn);
    }
}
