using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>The online clock counts the master's ticks, not seconds, and its expiry is the master's to announce.</summary>
public class ClockTests
{
    [Theory]
    // master's frame rate, seconds -> units lost (0.02 a frame: 1.2 a second at 60, 0.6 at 30)
    [InlineData(60, 1.0, 1.2f)]
    [InlineData(30, 1.0, 0.6f)]
    [InlineData(60, 2.5, 3.0f)]
    public void The_masters_frames_set_the_pace(int fps, double seconds, float lost)
    {
        using var d = OneDevice.Started(master: true, frameTime: 1.0 / fps);
        float start = d.Clock.TurnTime;
        d.H.StepSeconds(seconds);
        Assert.Equal(start - lost, d.Clock.TurnTime, 3);
        // The bar is full at 10 units, whatever the turn's length.
        var bar = d.D.S.Hud.WhiteBar;
        Assert.Equal(d.Clock.TurnTime / TimeMangerOnline.FullBar, bar.FillAmount, 2);
    }

    [Fact]
    public void Before_the_first_turn_no_bar_shows_a_clock_and_then_only_the_side_on_turn_counts()
    {
        using var scene = new OneDeviceScene();
        var d = scene.D;
        var (white, black) = (d.S.Hud.WhiteBar, d.S.Hud.BlackBar);
        for (int i = 0; i < 60 && !d.S.Timer.IsStart; i++)
        {
            d.H.Step();
            Assert.False(white.Enabled && white.FillAmount > 0, "White's bar shows a full clock before the match began");
            Assert.False(black.Enabled && black.FillAmount > 0, "Black's bar shows a full clock before the match began");
        }
        Assert.True(d.H.StepUntil(() => d.S.Timer.IsStart, 600));
        d.H.Step(2);
        Assert.NotEqual(white.Enabled, black.Enabled);
    }

    [Fact]
    public void The_other_device_counts_only_the_ticks_that_arrive()
    {
        using var d = OneDevice.Started(master: false);
        float start = d.Clock.TurnTime;
        d.H.StepSeconds(2);
        Assert.Equal(start, d.Clock.TurnTime);
        for (int i = 0; i < 10; i++) d.Relay.Send(d.Other, MatchCalls.ClockView, MatchCalls.TimerRpc, CallTarget.All, []);
        d.H.Step();
        Assert.Equal(start - 10 * TimeMangerOnline.Tick, d.Clock.TurnTime, 4);
    }

    [Fact]
    public void The_expiry_is_sent_once_per_turn_and_again_the_next_turn()
    {
        using var d = OneDevice.Started(master: true);
        Assert.True(d.H.StepUntil(() => d.Relay.Count(MatchCalls.TimeFinishChangeTurn) == 1, 2000),
            $"time {d.Clock.TurnTime} ticks {d.Relay.Count(MatchCalls.TimerRpc)} ended {d.Match.Ended} fin {d.Clock.IsTimeFinshed}");
        d.H.Step(60);
        Assert.Equal(1, d.Relay.Count(MatchCalls.TimeFinishChangeTurn));
        // The turn passed to Black and the clock is full again.
        Assert.True(CarromGameManagerOnline.BlackTurn, $"turn {d.Match.Rules.Turn} time {d.Clock.TurnTime} refused {d.D.S.Router.Refused}");
        Assert.True(d.Clock.TurnTime > 8, $"time {d.Clock.TurnTime}");
        Assert.True(d.H.StepUntil(() => d.Relay.Count(MatchCalls.TimeFinishChangeTurn) == 2, 2000), "second");
        Assert.True(CarromGameManagerOnline.WhiteTurn, "white");
    }

    [Fact]
    public void The_clock_and_the_turn_stand_still_once_the_match_is_over()
    {
        using var d = OneDevice.Started(master: true);
        d.Match.Rules.NoOfBlackDiscPocked = 6;
        d.Match.Rules.QueenEnter = true;
        d.H.Step();
        int ticks = d.Relay.Count(MatchCalls.TimerRpc);
        float left = d.Clock.TurnTime;
        d.H.StepSeconds(20);
        Assert.Equal(ticks, d.Relay.Count(MatchCalls.TimerRpc));
        Assert.Equal(left, d.Clock.TurnTime);
        Assert.Equal(0, d.Relay.Count(MatchCalls.TimeFinishChangeTurn));
        d.Match.ChangeTurn();
        Assert.True(CarromGameManagerOnline.WhiteTurn);
        Assert.Equal("Black", d.D.S.Hud.Screen.Winner);
    }
}
