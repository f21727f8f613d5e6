using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>Pressing, dragging and releasing on the striker: cancel, power, the guide lines, refusals.</summary>
public class AimTests
{
    [Fact]
    public void A_release_back_on_the_striker_cancels_and_gives_the_slider_back()
    {
        using var t = Table.Start(whiteStarts: true);
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p);
        Assert.True(t.M.Mouse.preparingHit);
        Assert.False(t.Match.WhiteBreakPoint.IsBreakPoint);
        t.H.DragToWorld(p + new Vector2(0, -0.5f));
        t.H.DragToWorld(p + new Vector2(0.1f, -0.05f));
        t.H.ReleaseWorld(p + new Vector2(0.1f, -0.05f));

        Assert.False(t.M.Mouse.preparingHit);
        Assert.True(t.Striker.canHit);
        Assert.True(t.Match.WhiteBreakPoint.IsBreakPoint);
        Assert.False(t.M.Board.PersonAim.Arrow.Object.ActiveSelf);
        Assert.Equal(Vector2.Zero, t.M.Board.StrikerBall.rig.Velocity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.05f)]
    [InlineData(-0.12f, 0.08f)]
    public void A_tap_on_the_striker_cancels_instead_of_firing_a_zero_power_shot(float dx, float dy)
    {
        using var t = Table.Start(whiteStarts: true);
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p);
        t.H.ReleaseWorld(p + new Vector2(dx, dy));
        t.H.Step(3);

        Assert.False(t.M.Mouse.preparingHit);
        Assert.True(t.Striker.canHit);
        Assert.False(t.M.Timer.IsStop);
        Assert.Equal(0, t.M.Roster.players[0].curStroke);
        Assert.True(t.Match.WhiteTurn);
        Assert.True(t.Match.WhiteBreakPoint.IsBreakPoint);
        Assert.False(t.M.Board.PersonAim.Arrow.Object.ActiveSelf);
    }

    [Fact]
    public void A_tap_pressed_and_released_within_one_frame_cancels_too_and_a_quick_click_on_pause_still_pauses()
    {
        using var t = Table.Start(whiteStarts: true);
        t.H.QuickClickWorld(t.Striker.Object.Position);
        t.H.Step(3);
        Assert.False(t.M.Mouse.preparingHit);
        Assert.True(t.Striker.canHit);
        Assert.Equal(0, t.M.Roster.players[0].curStroke);
        Assert.True(t.Match.WhiteBreakPoint.IsBreakPoint);

        var pause = t.H.Scene.AllObjects().Single(o => o.Name == "Pause").Require<Engine.UI.UiButton>();
        t.H.QuickClick(pause.Box.Center);
        Assert.True(t.M.Hud.Screen.PausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 14.5f, 0.5f)]
    [InlineData(1.0f, 29f, 0.8f)]
    [InlineData(1.6f, 29f, 0.8f)]
    public void Power_grows_with_the_drag_up_to_29_and_the_guide_lines_stop_at_08(float drag, float power, float lineLength)
    {
        using var t = Table.Start(whiteStarts: true);
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p);
        t.H.DragToWorld(p + new Vector2(0, -drag));
        t.H.Step();
        var mouse = t.M.Mouse;
        Assert.Equal(power, mouse.hitPower, 2);
        Assert.Equal(lineLength, Vector2.Distance(p, new Vector2(mouse.LineForward.X, mouse.LineForward.Y)), 3);
        Assert.Equal(lineLength, Vector2.Distance(p, new Vector2(mouse.LineBAckward.X, mouse.LineBAckward.Y)), 3);
        // The aim points away from the drag: up the board.
        Assert.True(mouse.LineForward.Y > p.Y);
        var head = t.M.Board.PersonAim.Head.Points[1];
        var look = AimVisuals.PersonLook;
        Assert.Equal(lineLength + look.HeadLength, Vector2.Distance(p, head), 3);
        Assert.Equal(look.CircleScale * (lineLength + look.HeadLength), t.M.Board.AimCircle.LocalScale.X, 3);
        Assert.Equal(look.ArrowWidth, t.M.Board.PersonAim.Arrow.StartWidth);
        Assert.Equal(look.DottedWidth, t.M.Board.PersonAim.Dotted.StartWidth);
        Assert.Equal(look.ArrowOffset, Vector2.Distance(p, t.M.Board.PersonAim.Arrow.Points[0]), 3);
    }

    [Fact]
    public void A_full_strength_release_gives_the_striker_an_impulse_of_12_325_along_the_aim()
    {
        using var t = Table.Start(whiteStarts: true);
        var body = t.M.Board.StrikerBall.rig;
        t.Flick(new Vector2(0, -1.2f), dragFrames: 6);
        Assert.False(t.Striker.canHit);
        Assert.True(t.M.Timer.IsStop);
        Assert.True(t.Match.ColliderEnabled);
        // The stroke waits for the next physics step, which strikes it on a world started afresh from the board.
        Assert.Equal(Vector2.Zero, body.Velocity);
        t.Striker.StrikePending();
        var momentum = body.Velocity * body.Mass;
        Assert.Equal(12.325, momentum.Y, 0.001);
        Assert.Equal(0, momentum.X, 0.001);
    }

    [Fact]
    public void No_aim_starts_while_discs_move_or_off_the_striker()
    {
        using var t = Table.Start(whiteStarts: true);
        var p = t.Striker.Object.Position;
        t.H.PressWorld(p + new Vector2(0.6f, 0.3f));
        Assert.False(t.M.Mouse.preparingHit);
        t.H.Release();

        t.Flick(new Vector2(0, -0.3f));
        Assert.False(t.Striker.canHit);
        t.H.PressWorld(t.Striker.Object.Position);
        Assert.False(t.M.Mouse.preparingHit);
        t.H.Release();
    }

    [Fact]
    public void A_striker_placed_over_a_coin_shows_the_red_marker_and_refuses_the_press_until_moved_off()
    {
        using var t = Table.Start(whiteStarts: true);
        t.SlideWhite(0.5f);
        Table.Place(t.Match.BlackDiscs[0], new Vector2(0.05f, -BoardBuilder.BaselineY));
        t.H.Step(3);
        Assert.True(t.M.Mouse.CannnotHit);
        Assert.True(t.M.Board.RedMarker.ActiveSelf);
        t.H.PressWorld(t.Striker.Object.Position);
        Assert.False(t.M.Mouse.preparingHit);
        t.H.Release();

        t.SlideWhite(0f);
        t.H.Step(3);
        Assert.False(t.M.Mouse.CannnotHit);
        Assert.False(t.M.Board.RedMarker.ActiveSelf);
        t.H.PressWorld(t.Striker.Object.Position);
        Assert.True(t.M.Mouse.preparingHit);
    }

    [Fact]
    public void The_slider_moves_the_striker_along_the_baseline_within_115_of_home()
    {
        using var t = Table.Start(whiteStarts: true);
        foreach (var (v, x) in new[] { (0f, -1.15f), (0.25f, -0.575f), (1f, 1.15f) })
        {
            t.SlideWhite(v);
            Assert.Equal(x, t.Striker.Object.Position.X, 4);
            Assert.Equal(-BoardLayoutY, t.Striker.Object.Position.Y, 4);
        }
    }

    const float BoardLayoutY = Scenes.BoardBuilder.BaselineY;

    [Fact]
    public void The_arrow_sheet_plays_left_to_right_top_to_bottom()
    {
        var anim = new AnimtedLineRenderer();
        Assert.Equal(new Vector2(0, 1 - 1 / 16f), anim.OffsetAt(0));
        Assert.Equal(new Vector2(0.25f, 1 - 1 / 16f), anim.OffsetAt(1 / 30.0 + 1e-6));
        Assert.Equal(new Vector2(0, 1 - 2 / 16f), anim.OffsetAt(4 / 30.0 + 1e-6));
        Assert.Equal(new Vector2(0, 1 - 1 / 16f), anim.OffsetAt(64 / 30.0 + 1e-6));
    }
}
