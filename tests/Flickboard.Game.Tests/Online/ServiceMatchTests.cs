using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>Whole online matches through the real room service on loopback, with real clients on real sockets.</summary>
public class ServiceMatchTests
{
    const double FrameTime = 0.1;

    static OnlineDevice Device(string me, string other, int seed, bool official = false)
    {
        var d = new OnlineDevice(me, other, seed, FrameTime, r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, 900); })
        {
            Official = official,
        };
        // The devices' clocks run far ahead of the wall's here: a hiccup of a loaded machine must not count as a player gone.
        d.Built += s => s.Match.InactivePlaceSeconds = 10_000;
        return d;
    }

    /// <param name="lateShotsRefused">
    /// Over a delayed link a shot sent in its turn's last moments may reach the service after the master's ticks ended
    /// that turn, and the referee rightly refuses it for both devices; on loopback no honest shot is refused.
    /// </param>
    static void AssertSameMatch(ServiceRoom room, OnlineDevice white, OnlineDevice black, bool lateShotsRefused = false)
    {
        Assert.True(white.Ended && black.Ended, $"the match did not end:\n{white.Describe()}\n{black.Describe()}");
        // Every shot that came to rest on both boards; the winning one may rest on one only before the end stops time.
        Assert.InRange(white.Boards.Count - black.Boards.Count, -1, 1);
        int both = Math.Min(white.Boards.Count, black.Boards.Count);
        int first = Enumerable.Range(0, Math.Min(white.Boards.Count, black.Boards.Count)).FirstOrDefault(i => white.Boards[i] != black.Boards[i], -1);
        if (first >= 0)
        {
            int discs = white.S.Match.WhiteDiscs.Length * 2 + 2;
            var a = Flickboard.Game.Online.RestingBoard.Decode(white.Boards[first], discs)!;
            var b = Flickboard.Game.Online.RestingBoard.Decode(black.Boards[first], discs)!;
            Assert.Fail($"shot {first}: discs {string.Join(",", a.DifferingDiscs(b))} rules {a.Rules.Describe()} / {b.Rules.Describe()}; "
                + string.Join(" ", a.DifferingDiscs(b).Select(i => $"{a.Positions[i]}{a.OnBoard[i]} vs {b.Positions[i]}{b.OnBoard[i]}")));
        }
        // Every board each device checked was the referee's, and none needed a repair: devices and referee agree.
        Assert.True(white.S.Match.Refereed && black.S.Match.Refereed, "the service did not referee the match");
        Assert.Equal(0, white.S.Match.Repairs);
        Assert.Equal(0, black.S.Match.Repairs);
        // Honest devices: the referee found every shot playable.
        if (!lateShotsRefused) Assert.Equal(0, room.Service.RefusedShots);
        Assert.True(white.Boards.Count > 5);
        Assert.Equal(white.Boards.Take(both), black.Boards.Take(both));
        Assert.True(white.ClocksAtTurnChange.SequenceEqual(black.ClocksAtTurnChange),
            $"clocks at the turn changes differ:\n{string.Join(" ", white.ClocksAtTurnChange)}\n{string.Join(" ", black.ClocksAtTurnChange)}\n"
            + $"{white.Describe()}\n{black.Describe()}");
        Assert.Equal(white.Winner, black.Winner);
        Assert.Equal(white.Winner, white.S.Hud.Screen.ResultOfRecord);
        Assert.Equal(white.Winner, black.S.Hud.Screen.ResultOfRecord);
        var (winner, loser) = white.Winner == "White" ? (white, black) : (black, white);
        Assert.Equal(1000, winner.Coins);
        Assert.Equal(winner.WinsBefore + 1, winner.Wins);
        Assert.Equal(100, loser.Coins);
        Assert.Equal(loser.WinsBefore, loser.Wins);
    }

    [Fact]
    public void Calls_that_arrive_before_the_match_listens_wait_for_it_in_order()
    {
        using var room = new ServiceRoom();
        using var white = Device("Ann", "Bob", 1);
        using var black = Device("Bob", "Ann", 2);
        var (w, _) = room.Meet(white, black, "Early Table");
        w.Send(Flickboard.Game.Online.MatchCalls.ClockView, Flickboard.Game.Online.MatchCalls.StarGame, Flickboard.Game.Platform.CallTarget.All);
        w.Send(Flickboard.Game.Online.MatchCalls.ClockView, Flickboard.Game.Online.MatchCalls.TimerRpc, Flickboard.Game.Platform.CallTarget.All);
        // Half a second of wall time with Black's frames running delivers both calls to a link nobody listens to yet.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ServiceRoom.Until(() => clock.Elapsed.TotalSeconds > 0.5, white, black);
        var heard = new List<string>();
        black.Room.CallArrived += c => heard.Add(c.Name);
        Assert.Equal(["StarGame", "TimerRpc"], heard);
    }

    [Fact]
    public void TwoClientsPlayAWholeMatchThroughTheServiceWithEqualBoards()
    {
        using var room = new ServiceRoom();
        using var white = Device("Ann", "Bob", 11);
        using var black = Device("Bob", "Ann", 22);
        room.Meet(white, black, "Loopback Table");

        TwoDevices.Run(white, black, maxFrames: 60_000, roundMilliseconds: 1);

        AssertSameMatch(room, white, black);
    }

    [Fact]
    public void TwoClientsPlayAWholeOfficialGameThroughTheServiceWithEqualBoardsAfterEveryShot()
    {
        using var room = new ServiceRoom();
        using var white = Device("Ann", "Bob", 11, official: true);
        using var black = Device("Bob", "Ann", 22, official: true);
        var (creator, _) = room.Meet(white, black, "Official Table");
        // The room's creator tells its rules as the menu does, and the service's referee plays them too.
        Assert.True(creator.Send(Flickboard.Game.Scenes.NetworkViews.PhotonManager, Flickboard.Rooms.Protocol.FlickboardCalls.RoomRules,
            Flickboard.Game.Platform.CallTarget.All, "official"));

        TwoDevices.Run(white, black, maxFrames: 400_000, roundMilliseconds: 1);

        AssertSameMatch(room, white, black);
        // Both devices played the same boards to the same totals, and the game was decided by them.
        var (w, b) = (white.S.Match.Rules, black.S.Match.Rules);
        Assert.True(w.Boards.Count >= 2, $"only {w.Boards.Count} boards");
        Assert.Equal(w.Boards, b.Boards);
        Assert.Equal(w.GameWinner?.ToString(), white.Winner);
        Assert.True(Math.Max(w.Total(Side.White), w.Total(Side.Black)) >= 25 || w.Boards.Count >= 8);
    }

    [Fact]
    public void TheSameMatchHoldsOverADelayedJitteredLossyLink()
    {
        using var room = new ServiceRoom();
        using var proxy = new UdpProxy(room.Service.Port, minDelayMs: 50, maxDelayMs: 150, loss: 0.05);
        using var white = Device("Ann", "Bob", 11);
        using var black = Device("Bob", "Ann", 22);
        room.Meet(white, black, "Bad Link Table", blackPort: proxy.Port);

        TwoDevices.Run(white, black, maxFrames: 20_000, roundMilliseconds: 4);

        AssertSameMatch(room, white, black, lateShotsRefused: true);
        Assert.True(proxy.Dropped > 0, "the link lost nothing");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_connection_that_comes_back_in_time_rejoins_the_running_match_through_the_service(bool whiteDrops)
    {
        using var room = new ServiceRoom(playerTtlSeconds: 30, disconnectMilliseconds: 1000);
        using var proxy = new UdpProxy(room.Service.Port, minDelayMs: 1, maxDelayMs: 2, loss: 0);
        using var white = Device("Ann", "Bob", 11);
        using var black = Device("Bob", "Ann", 22);
        var (whiteClient, blackClient) = whiteDrops
            ? room.Meet(white, black, "Dropping Table", whitePort: proxy.Port)
            : room.Meet(white, black, "Dropping Table", blackPort: proxy.Port);
        var (dropper, dropperClient) = whiteDrops ? (white, whiteClient) : (black, blackClient);
        var cut = new System.Diagnostics.Stopwatch();
        bool droppedOut = false;

        TwoDevices.Run(white, black, maxFrames: 40_000, roundMilliseconds: 2, beforeFrame: d =>
        {
            if (d != white) return;
            if (!cut.IsRunning && d.Boards.Count == 3) { proxy.Cut = true; cut.Start(); }
            if (cut.IsRunning && proxy.Cut && cut.Elapsed.TotalSeconds > 2.5) proxy.Cut = false;
            if (proxy.Cut && !dropper.Room.Connected) droppedOut = true;
        });

        Assert.True(droppedOut, "the connection never dropped");
        Assert.True(white.Ended && black.Ended, $"the match did not go on to its end:\n{white.Describe()}\n{black.Describe()}");
        Assert.True(dropperClient.InRoom);
        // White, back from its drop, is the room's master again: its master calls pass.
        Assert.True(whiteClient.IsMasterClient);
        Assert.Equal(white.Winner, black.Winner);
        Assert.All(white.Boards.SkipLast(1).TakeLast(3), b => Assert.Contains(b, black.Boards));
    }
}
