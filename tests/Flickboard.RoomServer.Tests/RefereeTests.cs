using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.RoomServer.Referee;
using Flickboard.Rooms.Protocol;
using Flickboard.Services.Rooms;

namespace Flickboard.RoomServer.Tests;

/// <summary>
/// Run alone: their matches build the game's art and boards, a burst of work on every core that the timed checks of
/// the other classes (their waits on the network and the metrics' scrape) should not share.
/// </summary>
[CollectionDefinition(nameof(RefereeTests), DisableParallelization = true)]
public sealed class RefereeCollection;

/// <summary>The service referees a match room: its clock ends a turn, and its result stands for the leave and drop rules.</summary>
[Collection(nameof(RefereeTests))]
public class RefereeTests
{
    /// <summary>Two players in one room, White the master, with every match call each receives.</summary>
    sealed class Table : IDisposable
    {
        public Table(RoomServerOptions options)
        {
            Fixture = new ServiceFixture(options);
            Replays = options.Referee.ReplayPath;
            var both = Fixture.Online(2);
            (White, Black) = (both[0], both[1]);
            Assert.True(White.Client.CreateRoom("Refereed", RoomOptions.TwoSeats));
            Assert.True(White.Until(() => White.Client.InRoom, Black));
            Assert.True(Black.Client.JoinRoom("Refereed"));
            Assert.True(White.Until(() => Black.Client.InRoom && White.Client.PlayerList.Count == 2, Black));
            foreach (var call in MatchCalls.All)
            {
                White.Client.Register(call.View, call.Name, WhiteHeard.Add);
                Black.Client.Register(call.View, call.Name, BlackHeard.Add);
            }
        }

        public ServiceFixture Fixture { get; }
        public Device White { get; }
        public Device Black { get; }
        public List<RemoteCall> WhiteHeard { get; } = new();
        public List<RemoteCall> BlackHeard { get; } = new();

        public void Start()
        {
            Assert.True(White.Client.Send(MatchCalls.ClockView, MatchCalls.StarGame, CallTarget.All));
            Assert.True(White.Until(() => BlackHeard.Any(c => c.Name == MatchCalls.StarGame), Black));
        }

        public static bool FromService(RemoteCall c, string name) => c.Name == name && c.SenderActor == MatchCalls.ServiceActor;

        /// <summary>The referee's replay folder, removed with the table.</summary>
        public string Replays { get; }

        public void Dispose()
        {
            Fixture.Dispose();
            if (System.IO.Directory.Exists(Replays)) System.IO.Directory.Delete(Replays, recursive: true);
        }
    }

    static RoomServerOptions Options(double turnSeconds = 1000, double margin = 0, double playerTtl = 30) =>
        // A turn of ticks at once is above a real master's rate.
        new()
        {
            PlayerTtlSeconds = playerTtl, MaxCallsPerSecond = 4000, CallBurst = 8000,
            Referee = new RefereeOptions
            {
                TurnSeconds = turnSeconds, TurnMarginSeconds = margin,
                ReplayFolder = Path.Combine(Path.GetTempPath(), "flickboard-referee-test-" + Guid.NewGuid().ToString("N")),
            },
        };

    public enum Clock { MastersTicks, RefereesOwnClock }

    [Theory]
    [InlineData(Clock.MastersTicks)]
    [InlineData(Clock.RefereesOwnClock)]
    public void A_turn_without_a_shot_ends_by_the_service_and_the_masters_own_time_out_is_not_relayed(Clock by)
    {
        // By the ticks the wall-clock limit is far away; by the clock the master sends no tick at all.
        using var t = new Table(by == Clock.MastersTicks ? Options() : Options(turnSeconds: 0.3, margin: 0.2));
        t.Start();
        Assert.True(t.White.Client.Send(MatchCalls.ClockView, MatchCalls.TimeFinishChangeTurn, CallTarget.All));
        if (by == Clock.MastersTicks)
            for (int i = 0; i < MatchWatch.TicksPerTurn; i++) Assert.True(t.White.Client.Send(MatchCalls.ClockView, MatchCalls.TimerRpc,
                CallTarget.All));

        Assert.True(t.White.Until(() => t.WhiteHeard.Any(c => Table.FromService(c, MatchCalls.TimeFinishChangeTurn))
            && t.BlackHeard.Any(c => Table.FromService(c, MatchCalls.TimeFinishChangeTurn)), t.Black),
            "the service never ended the turn");
        Assert.DoesNotContain(t.BlackHeard, c => c.Name == MatchCalls.TimeFinishChangeTurn && c.SenderActor != MatchCalls.ServiceActor);
        // By the ticks, the time-out comes right behind the tick that ran the turn out, as on the devices' clocks.
        if (by == Clock.MastersTicks)
        {
            var heard = t.BlackHeard.Select(c => c.Name).ToList();
            Assert.Equal(MatchWatch.TicksPerTurn, heard.IndexOf(MatchCalls.TimeFinishChangeTurn) - heard.IndexOf(MatchCalls.TimerRpc));
        }
    }

    [Fact]
    public void Both_players_hear_the_services_turn_change_at_the_same_place_among_the_masters_ticks()
    {
        using var t = new Table(Options());
        t.Start();
        // The referee answers the time-out on a worker while the relay passes on the ticks that keep coming.
        int ticks = MatchWatch.TicksPerTurn + 100;
        for (int i = 0; i < ticks; i++) Assert.True(t.White.Client.Send(MatchCalls.ClockView, MatchCalls.TimerRpc, CallTarget.All));

        bool AllHeard(List<RemoteCall> heard) =>
            heard.Count(c => c.Name == MatchCalls.TimerRpc) == ticks && heard.Any(c => Table.FromService(c, MatchCalls.TimeFinishChangeTurn));
        Assert.True(t.White.Until(() => AllHeard(t.WhiteHeard) && AllHeard(t.BlackHeard), t.Black), "the ticks or the turn change went missing");
        Assert.Equal(t.WhiteHeard.Select(c => (c.Name, c.SenderActor)), t.BlackHeard.Select(c => (c.Name, c.SenderActor)));
    }

    public enum Going { LeaveButton, PlaceRunsOut, LeftForGood }

    [Theory]
    [InlineData(Going.LeaveButton)]
    [InlineData(Going.PlaceRunsOut)]
    [InlineData(Going.LeftForGood)]
    public void When_Black_goes_the_service_gives_White_the_match_as_its_result_of_record(Going how)
    {
        using var t = new Table(Options(playerTtl: how == Going.PlaceRunsOut ? 0.3 : 30));
        t.Start();
        switch (how)
        {
            case Going.LeaveButton:
                Assert.True(t.Black.Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, "White"));
                break;
            case Going.PlaceRunsOut:
                Assert.True(t.Black.Client.LeaveRoom(becomeInactive: true));
                break;
            case Going.LeftForGood:
                Assert.True(t.Black.Client.LeaveRoom(becomeInactive: false));
                break;
        }

        Assert.True(t.White.Until(() => t.WhiteHeard.Any(c => Table.FromService(c, MatchCalls.MatchResultRpc)), t.Black), "no result came");
        var result = t.WhiteHeard.Single(c => c.Name == MatchCalls.MatchResultRpc);
        Assert.Equal("White", result.Text(0));
        Assert.DoesNotContain(t.BlackHeard, c => c.Name == MatchCalls.MatchResultRpc);
        Assert.Contains("gives the match to White", t.Fixture.Log.All);
    }

    [Fact]
    public void A_player_away_on_a_kept_place_when_the_other_leaves_for_good_wins_by_coming_back()
    {
        using var t = new Table(Options());
        t.Start();
        Assert.True(t.White.Client.LeaveRoom(becomeInactive: true));
        Assert.True(t.White.Until(() => t.Black.Client.PlayerList.Count == 1, t.Black));
        Assert.True(t.Black.Client.LeaveRoom(becomeInactive: false));
        // Nobody is there to win it yet: the service says so as Black's place goes, and gives the match to no one.
        Assert.True(t.White.Until(() => t.Fixture.Log.All.Contains("is gone while the other player is away"), t.Black), t.Fixture.Log.All);
        Assert.DoesNotContain("gives the match to", t.Fixture.Log.All);

        Assert.True(t.White.Client.JoinRoom("Refereed"));
        Assert.True(t.White.Until(() => t.WhiteHeard.Any(c => Table.FromService(c, MatchCalls.MatchResultRpc)), t.Black), "no result came");
        Assert.Equal("White", t.WhiteHeard.Single(c => c.Name == MatchCalls.MatchResultRpc).Text(0));
        Assert.Contains("gives the match to White by the other player's place running out", t.Fixture.Log.All);
    }

    [Fact]
    public void A_leave_notice_that_names_the_leavers_own_side_decides_nothing_and_a_players_result_is_never_relayed()
    {
        using var t = new Table(Options());
        t.Start();
        Assert.True(t.Black.Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, "Black"));
        Assert.True(t.White.Client.Send(MatchCalls.ScreenView, MatchCalls.MatchResultRpc, CallTarget.All, "White"));
        // The leave of a player who names the right side, sent after both, shows the referee has read them.
        Assert.True(t.White.Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, "Black"));

        Assert.True(t.White.Until(() => t.BlackHeard.Any(c => Table.FromService(c, MatchCalls.MatchResultRpc)), t.Black), "no result came");
        Assert.Equal("Black", t.BlackHeard.Single(c => c.Name == MatchCalls.MatchResultRpc).Text(0));
        Assert.DoesNotContain(t.WhiteHeard, c => c.Name == MatchCalls.MatchResultRpc);
    }

    [Fact]
    public void A_player_who_takes_its_place_back_gets_the_match_as_it_stands_from_the_service_not_from_the_master()
    {
        using var t = new Table(Options());
        t.Start();
        for (int i = 0; i < 3; i++) Assert.True(t.White.Client.Send(MatchCalls.ClockView, MatchCalls.TimerRpc, CallTarget.All));
        Assert.True(t.Black.Client.LeaveRoom(becomeInactive: true));
        Assert.True(t.White.Until(() => t.White.Client.PlayerList.Count == 1, t.Black));
        Assert.True(t.Black.Client.JoinRoom("Refereed"));
        Assert.True(t.White.Until(() => t.Black.Client.InRoom, t.Black));
        // A changed master's own state for the player who came back.
        Assert.True(t.White.Client.Send(MatchCalls.StrikerView, MatchCalls.MatchStateRpc, CallTarget.Others, "AQ==", 99f, "Black"));
        Assert.True(t.White.Client.Send(MatchCalls.ClockView, MatchCalls.StopRPC, CallTarget.All));

        Assert.True(t.White.Until(() => t.BlackHeard.Any(c => Table.FromService(c, MatchCalls.MatchStateRpc))
            && t.BlackHeard.Any(c => c.Name == MatchCalls.StopRPC), t.Black), "no state came");
        var state = t.BlackHeard.Single(c => c.Name == MatchCalls.MatchStateRpc);
        Assert.Equal(MatchCalls.ServiceActor, state.SenderActor);
        Assert.NotNull(RestingBoard.Decode(state.Text(0), 14));
        Assert.Equal(MatchWatch.TimeLeft(3), state.Float(1));
        Assert.Equal("White", state.Text(2));
    }

    [Fact]
    public void The_decided_match_is_written_as_a_replay_with_the_players_names_and_sent_to_the_stayer_behind_the_result()
    {
        using var t = new Table(Options());
        // The names the menus exchange before the match: the master's is White's.
        Assert.True(t.White.Client.Send(Flickboard.Game.Scenes.NetworkViews.PhotonManager, FlickboardCalls.MasterStates, CallTarget.Others, "Ann"));
        // A name that tries to add a line of its own to the file stays one line, clipped.
        string black = "Bob\nshot 1 0 0 0 0 0 0 " + new string('x', 60);
        Assert.True(t.Black.Client.Send(Flickboard.Game.Scenes.NetworkViews.PhotonManager, FlickboardCalls.ClientStates, CallTarget.Others, black));
        t.Start();
        Assert.True(t.Black.Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, "White"));

        Assert.True(t.White.Until(() => t.WhiteHeard.Any(c => Table.FromService(c, MatchCalls.MatchReplayRpc)
            && c.Text(0).EndsWith("\nend\n", StringComparison.Ordinal)), t.Black),
            "no replay came");
        var file = Assert.Single(System.IO.Directory.GetFiles(t.Replays));
        string text = File.ReadAllText(file);
        // The pieces come after the result and make the file whole.
        var heard = t.WhiteHeard.ToList();
        Assert.True(heard.FindIndex(c => c.Name == MatchCalls.MatchResultRpc) < heard.FindIndex(c => c.Name == MatchCalls.MatchReplayRpc));
        Assert.Equal(text, string.Concat(heard.Where(c => c.Name == MatchCalls.MatchReplayRpc).Select(c => c.Text(0))));
        Assert.DoesNotContain(t.BlackHeard, c => c.Name == MatchCalls.MatchReplayRpc);
        var replay = Flickboard.Game.Match.MatchReplay.Parse(text);
        Assert.True(replay.Online);
        Assert.Equal(("Ann", black.Replace('\n', ' ')[..OnlineReplayRecord.NameLength]), replay.Names);
        Assert.Empty(replay.Shots);
        Assert.DoesNotContain(System.IO.Directory.GetFiles(t.Replays), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        // The log ties the file to its room and match.
        var line = t.Fixture.Log.Lines.Single(l => l.Contains("The replay of match", StringComparison.Ordinal));
        string match = t.Fixture.Log.Lines.Single(l => l.Contains("plays match", StringComparison.Ordinal)).Split(' ')[^1];
        Assert.Contains(Path.GetFileName(file), line);
        Assert.Contains($"match {match} in room", line);
    }
}
