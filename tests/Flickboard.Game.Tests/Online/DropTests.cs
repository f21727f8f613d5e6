using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>A player who drops without the leave button: back in time the match goes on, gone too long the stayer wins.</summary>
public class DropTests
{
    static (OnlineDevice White, OnlineDevice Black, LoopbackRelay Relay) Pair(float inactivePlaceSeconds)
    {
        var relay = new LoopbackRelay();
        var white = new OnlineDevice("Ann", "Bob", 11, 0.1, r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, 900); });
        var black = new OnlineDevice("Bob", "Ann", 22, 0.1, r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, 900); });
        white.Join(h => relay.Join(h.Engine));
        black.Join(h => relay.Join(h.Engine));
        white.Built += s => s.Match.InactivePlaceSeconds = inactivePlaceSeconds;
        black.Built += s => s.Match.InactivePlaceSeconds = inactivePlaceSeconds;
        return (white, black, relay);
    }

    static string State(OnlineDevice d)
    {
        var m = d.S.Match;
        return $"scale {d.H.Engine.Time.TimeScale} once {d.S.Hud.Screen.once} winner {d.Winner} frames {d.Frames} turn {m.Rules.Turn} move "
            + $"{m.MovePlayerDisc} shot {d.S.Board.StrikerOnline.ShotInProgress} slider {d.S.Hud.Slider.IsBreakPoint} coll "
            + $"{m.ColliderEnabledOnline} start {d.S.Timer.IsStart} stop {d.S.Timer.IsStop} time {d.S.Timer.TurnTime} shots {d.Auto.Shots} "
            + $"boards {d.Boards.Count} refused {d.S.Router.Refused} connected {d.Room.Connected} other {d.Room.OtherPlayerPresent} speed "
            + $"{d.S.Board.StrikerOnline.rig.Speed} canhit {d.S.Board.StrikerOnline.canHit} max "
            + $"{d.S.Board.StrikerOnline.Allballs.Max(b => b.Speed)} at {d.S.Board.Striker.Position} frozen "
            + $"{d.S.Board.StrikerOnline.rig.FreezePosition} discs "
            + string.Join(" ", d.S.Board.StrikerOnline.Allballs.Select(b =>
                $"{b.Object.Name}:{b.Object.Position}:{b.Speed:F2}:{(b.FreezePosition ? "F" : "")}{(b.Object.ActiveSelf ? "" : "off")}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_back_within_the_inactive_place_time_rejoins_the_running_match(bool blackDrops)
    {
        var (white, black, _) = Pair(inactivePlaceSeconds: 5);
        var dropper = blackDrops ? black : white;
        double droppedAt = -1;
        using (white)
        using (black)
        {
            TwoDevices.Run(white, black, maxFrames: 30_000, roundMilliseconds: 1, beforeFrame: d =>
            {
                if (d != dropper) return;
                var link = (LoopbackRoom)d.Room;
                double now = d.H.Engine.Time.RealTime;
                if (droppedAt < 0 && d.Boards.Count == 4) { link.Offline = true; droppedAt = now; }
                // Two seconds away (the device's own real-time clock), well inside the five the room keeps the place.
                else if (droppedAt >= 0 && link.Offline && now - droppedAt > 2) link.Offline = false;
            });

            Assert.True(droppedAt >= 0, "nobody dropped");
            Assert.True(white.Ended && black.Ended, $"the match did not go on to its end: {State(white)} / {State(black)}");
            Assert.Equal(white.Winner, black.Winner);
            // After the master's state the boards agree again, shot after shot, to the end (the winning shot may rest on
            // one board only before the end stops time).
            Assert.All(white.Boards.SkipLast(1).TakeLast(4), b => Assert.Contains(b, black.Boards));
            Assert.Equal(white.ClocksAtTurnChange.TakeLast(4), black.ClocksAtTurnChange.TakeLast(4));
            var (winner, loser) = white.Winner == "White" ? (white, black) : (black, white);
            Assert.Equal(1000, winner.Coins);
            Assert.Equal(100, loser.Coins);
        }
    }

    [Fact]
    public void A_player_gone_longer_than_the_inactive_place_time_hands_the_stayer_the_win()
    {
        var (white, black, _) = Pair(inactivePlaceSeconds: 1);
        using (white)
        using (black)
        {
            TwoDevices.Run(white, black, maxFrames: 200_000, roundMilliseconds: 1, beforeFrame: d =>
            {
                if (d == black && d.Boards.Count == 2) ((LoopbackRoom)d.Room).Offline = true;
            }, stop: () => white.Ended && white.Frames > 0 && white.H.Engine.Time.TimeScale < 1);

            Assert.True(white.Ended);
            Assert.Equal("White", white.Winner);
            Assert.Equal(1000, white.Coins);
            // The device that dropped wins nothing for it.
            Assert.False(black.S.Hud.Screen.once);
            Assert.Equal(100, black.Coins);
        }
    }
}
