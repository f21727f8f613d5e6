using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>The master's clock and a shot crossing on the way: the shot wins, on both devices alike.</summary>
public class ClockAndShotRaceTests
{
    [Fact]
    public void The_time_running_out_after_the_shot_passed_the_master_leaves_the_turn_to_the_shot()
    {
        using var d = OneDevice.Started(master: true);
        var router = d.D.S.Router;
        int me = d.D.Room.LocalPlayer;
        Assert.True(router.Deliver(new RemoteCall(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, [new Vector2(1, 0), 10f], me, true, 0)));
        Assert.True(router.Deliver(new RemoteCall(MatchCalls.ClockView, MatchCalls.TimeFinishChangeTurn, [], me, true, 0)));
        // A second shot in the same turn changes nothing either.
        Assert.True(router.Deliver(new RemoteCall(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, [new Vector2(0, 1), 29f], me, true, 0)));
        Assert.True(CarromGameManagerOnline.WhiteTurn);
        Assert.False(d.Match.MovePlayerDisc);
        Assert.True(d.H.StepUntil(() => !d.D.S.Board.StrikerOnline.ShotInProgress, 2000));
        d.H.Step(2);
        // The shot's own end passes the turn, once.
        Assert.True(CarromGameManagerOnline.BlackTurn);
        Assert.Single(d.Relay.Sent, c => c.Name == MatchCalls.ChangeTurnRpc);
    }

    [Fact]
    public void A_stop_that_comes_after_its_shots_turn_has_changed_leaves_the_next_clock_running()
    {
        using var d = OneDevice.Started(master: false);
        int master = d.Relay.MasterPlayer;
        Assert.True(d.D.S.Router.Deliver(new RemoteCall(MatchCalls.ClockView, MatchCalls.StopRPC, [], master, false, 0)));
        Assert.False(d.Clock.IsStop);
        Assert.True(d.D.S.Router.Deliver(
            new RemoteCall(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, [new Vector2(1, 0), 5f], master, false, 0)));
        Assert.True(d.D.S.Router.Deliver(new RemoteCall(MatchCalls.ClockView, MatchCalls.StopRPC, [], master, false, 0)));
        Assert.True(d.Clock.IsStop);
    }
}
