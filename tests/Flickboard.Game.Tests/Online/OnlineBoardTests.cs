/*
 * Checks single rules of the online board on one real device, whose opponent is only a room member
 * that never runs. Tests start from OneDevice.Started, then either send a shot through the relay,
 * drive the pointer and slider, or set the rule state by hand. Nothing moves until the harness is
 * stepped, so input and calls take effect only in the frames that follow. Whose turn it is gets
 * read from static properties of the match manager, and calls that went out are counted on the
 * relay.
 */
using System.Numerics;
using Flickboard.Engine.Physics;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Online;

/// <summary>Where the online board differs from the offline one, and the aim's mends, on one real device.</summary>
public class OnlineBoardTests
{
    /// <summary>
    /// Fires a shot by sending the shot call from the device's own room, past slider and pointer.
    /// The relay only posts the call to the main-thread queue, so the step is needed for it to
    /// arrive.
    /// </summary>
    static void Shoot(OneDevice d, Vector2 direction, float power)
    {
        d.Relay.Send((LoopbackRoom)d.D.Room, MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, CallTarget.All, [direction, power]);
        d.H.Step();
    }

    /// <summary>
    /// Also true before a shot has begun, so it means "come to rest" only after Shoot has delivered
    /// its call.
    /// </summary>
    static bool AtRest(OneDevice d) => !d.D.S.Board.StrikerOnline.ShotInProgress;

    [Fact]
    public void A_full_strength_online_shot_is_an_impulse_of_14_5()
    {
        using var d = OneDevice.Started(master: true);
        var striker = d.D.S.Board.Striker.Require<Body>();
        // Power 29 becomes a speed of 14.5, a factor of one half.
        Shoot(d, new Vector2(0, 1), 29);
        // Stops at the first frame in which the striker moves; later frames would take off more
        // speed and leave the range below.
        Assert.True(d.H.StepUntil(() => striker.Speed > 0, 10));
        // One physics step of sliding friction and damping taken off 14.5 units a second (offline: 12.325).
        Assert.InRange(striker.Speed, 14.3f, 14.5f);
    }

    [Fact]
    public void A_pocketed_striker_costs_its_shooter_one_coin_put_back_a_tenth_from_the_centre()
    {
        using var d = OneDevice.Started(master: true);
        var m = d.Match;
        // Clear the middle of the board, and take one white coin off it as if pocketed earlier.
        var spare = new Vector2(-1.7f, 1.7f);
        // Lines the discs up at y = 1.7, with x = -1.7, -1.45, -1.2 and so on, away from the
        // striker's path to the lower left pocket.
        foreach (var disc in m.WhiteDiscs.Concat(m.BlackDiscs).Append(m.QueenDisc))
        {
            disc.Position = spare;
            spare += new Vector2(0.25f, 0);
        }
        m.WhiteDiscs[0].SetActive(false);
        // The count has to match the coin switched off above, because the foul is expected to
        // return that coin and bring the count from 1 back to 0.
        m.Rules.NoOfWhiteDiscPocked = 1;
        d.D.S.Hud.Slider.slidr.Value = 0;
        d.H.Step(3);
        // Read only after the slider has had its frames to move the striker, since the shot's
        // direction is worked out from this spot.
        var from = d.D.S.Board.Striker.Position;
        var pocket = new Vector2(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);
        Shoot(d, Vector2.Normalize(pocket - from), 10);
        Assert.True(d.H.StepUntil(() => AtRest(d), 2000), "the shot never came to rest");

        Assert.Equal(0, m.NoOfWhiteDiscPocked);
        Assert.True(m.WhiteDiscs[0].ActiveSelf);
        Assert.Equal(new Vector2(0.1f, 0), m.WhiteDiscs[0].Position);
        // At rest the pocketed striker is parked at (20, 20), off the board, until the turn change
        // fetches it.
        Assert.Equal(new Vector2(20, 20), d.D.S.Board.Striker.Position);
        // The master's end of the shot (in the frame of the rest) passes the turn as a foul and brings the striker home at once.
        d.H.Step(2);
        Assert.True(CarromGameManagerOnline.BlackTurn);
        Assert.Equal(m.BlackBreakPoint.Position, d.D.S.Board.Striker.Position);
    }

    [Fact]
    public void A_foul_keeps_an_entered_queen_off_the_board_for_the_opponent_to_cover()
    {
        using var d = OneDevice.Started(master: true);
        var m = d.Match;
        // Sets up by hand a queen that was pocketed but not yet covered, in a turn that ended in a
        // foul.
        m.QueenDisc.SetActive(false);
        m.Rules.QueenEnter = true;
        m.Rules.IsFaul = true;
        m.ChangeTurn();
        Assert.True(CarromGameManagerOnline.BlackTurn);
        Assert.False(m.QueenDisc.ActiveSelf);
        Assert.True(m.QueenEnter);
        // Black now pockets a coin of its own, which covers the queen: Black keeps the turn and
        // the queen counts as pocketed for good.
        m.Rules.IsPockedBlack = true;
        m.ChangeTurn();
        Assert.True(CarromGameManagerOnline.BlackTurn);
        Assert.True(m.IsQueenPocked);
        Assert.False(m.QueenDisc.ActiveSelf);
    }

    [Fact]
    public void Black_sees_the_board_turned_and_its_slider_moves_the_striker_the_way_it_points()
    {
        using var black = OneDevice.Started(master: false);
        using var white = OneDevice.Started(master: true);
        Assert.Equal(180f, black.D.S.Board.Camera.Rotation);
        Assert.Equal(0f, white.D.S.Board.Camera.Rotation);

        // Black's turn on Black's device: the slider to the right puts the striker to the right of Black's view.
        black.Match.Rules.Turn = Flickboard.Game.Match.Side.Black;
        black.Match.SetBreakPoint();
        black.D.S.Hud.Slider.slidr.Value = 0.8f;
        black.H.Step(2);
        var striker = black.D.S.Board.Striker;
        // Black's camera is turned by 180 degrees, so a slider value of 0.8, right of the middle,
        // must give a negative world x to appear on the right.
        Assert.True(striker.Position.X < 0, $"world x {striker.Position.X}");
        Assert.True(black.H.WorldToCanvas(striker.Position).X > 540 + 100);
        // The position sent is the plain world position, not one mirrored for Black's view.
        Assert.Equal(new Vector3(striker.Position, 0), (Vector3)black.Relay.LastArgs(MatchCalls.BreakPointRPC)[0]);
    }

    [Fact]
    public void A_release_back_on_the_striker_cancels_wherever_the_striker_stands()
    {
        using var d = OneDevice.Started(master: true);
        d.D.S.Hud.Slider.slidr.Value = 0.05f;
        d.H.Step(3);
        var at = d.D.S.Board.Striker.Position;
        // Makes sure the striker really stands near the end of its line, so the cancel is not
        // tested at the middle only.
        Assert.True(at.X < -0.9f);
        d.H.PressWorld(at);
        d.H.DragToWorld(at - new Vector2(0, 1), 5);
        // The drag goes one unit out and then back to within 0.01 of the striker, which must count
        // as a cancel: no shot call, and the slider free again.
        d.H.DragToWorld(at + new Vector2(0.01f, 0), 5);
        // Held a frame more: the cancel test reads the guide lines as last drawn.
        d.H.Step();
        d.H.ReleaseWorld(at + new Vector2(0.01f, 0));
        d.H.Step(2);
        Assert.Equal(0, d.Relay.Count(MatchCalls.UpdatePlayerBall));
        Assert.True(d.D.S.Hud.Slider.IsBreakPoint);
        Assert.False(d.D.S.Mouse.preparingHit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_striker_glow_the_press_put_out_marks_the_side_on_turn_again_after_the_shot_or_the_time_out(bool shoot)
    {
        using var d = OneDevice.Started(master: true);
        var glow = d.D.S.Mouse.PlyerTurnEffect!;
        var at = d.D.S.Board.Striker.Position;
        d.H.PressWorld(at);
        d.H.DragToWorld(at - new Vector2(0, 0.5f), 5);
        Assert.False(glow.ActiveSelf);
        // Without a shot the pointer simply stays down, and the turn passes when the clock runs
        // out.
        if (shoot)
        {
            d.H.ReleaseWorld(at - new Vector2(0, 0.5f));
            Assert.True(d.H.StepUntil(() => d.Relay.Count(MatchCalls.UpdatePlayerBall) == 1, 10), "the shot did not fire");
        }
        // 3000 frames at the default 1/60 second are 50 seconds, a limit for both the shot and the
        // time-out.
        Assert.True(d.H.StepUntil(() => CarromGameManagerOnline.BlackTurn, 3000), "the turn never passed");
        d.H.Step(2);
        Assert.True(glow.ActiveSelf, "no glow on the striker of the side on turn");
    }

    [Fact]
    public void An_aim_held_when_the_time_runs_out_is_disarmed()
    {
        using var d = OneDevice.Started(master: true);
        var at = d.D.S.Board.Striker.Position;
        d.H.PressWorld(at);
        d.H.DragToWorld(at - new Vector2(0, 1), 5);
        Assert.True(d.D.S.Mouse.preparingHit);
        Assert.True(d.H.StepUntil(() => CarromGameManagerOnline.BlackTurn, 2000));
        Assert.False(d.D.S.Mouse.preparingHit);
        // The late release falls in Black's turn and must not fire the aim that was held.
        d.H.ReleaseWorld(at - new Vector2(0, 1));
        // Black's turn times out too; back on White's turn a release without a new press shoots nothing.
        Assert.True(d.H.StepUntil(() => CarromGameManagerOnline.WhiteTurn, 2000));
        d.H.Step(5);
        d.H.PointerHold(true);
        d.H.Release();
        d.H.Step(2);
        Assert.Equal(0, d.Relay.Count(MatchCalls.UpdatePlayerBall));
    }

    [Fact]
    public void A_new_match_scene_starts_with_neither_side_on_turn()
    {
        using var d = OneDevice.Started(master: true);
        // Leaves a turn standing in the first match, so the check below would catch a static turn
        // that survives into the next scene.
        d.Match.Rules.Turn = Flickboard.Game.Match.Side.Black;
        Assert.True(CarromGameManagerOnline.BlackTurn);
        // Built on the same thread while the first device is still alive, so the new scene has to
        // take over what the static properties report.
        using var next = new OneDeviceScene();
        Assert.False(CarromGameManagerOnline.WhiteTurn);
        Assert.False(CarromGameManagerOnline.BlackTurn);
    }
}
