using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>Whole online matches through the real room service on loopback, with real clients on real sockets.</summary>
public class ServiceMatchTests
{
    const double FrameTime = 0.1;

    static OnlineDevice Device(string me, string other, int seed) =>
        new(me, other, seed, FrameTime, r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, 900); });

    static void AssertSameMatch(OnlineDevice white, OnlineDevice black)
    {
        Assert.True(white.Ended && black.Ended, $"the match did not end ({white.Boards.Count} and {black.Boards.Count} shots)");
        int first = Enumerable.Range(0, Math.Min(white.Boards.Count, black.Boards.Count)).FirstOrDefault(i => white.Boards[i] != black.Boards[i], -1);
        if (first >= 0)
        {
            var a = Flickboard.Game.Online.RestingBoard.Decode(white.Boards[first], 14)!;
            var b = Flickboard.Game.Online.RestingBoard.Decode(black.Boards[first], 14)!;
            Assert.Fail($"shot {first}: discs {string.Join(",", a.DifferingDiscs(b))} rules {a.Rules.Describe()} / {b.Rules.Describe()}; " + string.Join(" ", a.DifferingDiscs(b).Select(i => $"{a.Positions[i]}{a.OnBoard[i]} vs {b.Positions[i]}{b.OnBoard[i]}")));
        }
        Assert.Equal(0, white.S.Match.Repairs);
        Assert.Equal(0, black.S.Match.Repairs);
        Assert.True(white.Boards.Count > 5);
        Assert.Equal(white.Boards, black.Boards);
        Assert.Equal(white.ClocksAtTurnChange, black.ClocksAtTurnChange);
        Assert.Equal(white.Winner, black.Winner);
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
        ServiceRoom.Until(() => { black.H.Step(); return black.H.Engine.Time.RealTime > 5; }, white);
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

        AssertSameMatch(white, black);
    }

    [Fact]
    public void TheSameMatchHoldsOverADelayedJitteredLossyLink()
    {
        using var room = new ServiceRoom();
        using var proxy = new UdpProxy(room.Service.Port, minDelayMs: 50, maxDelayMs: 150, loss: 0.05);
        using var white = Device("Ann", "Bob", 11);
        using var black = Device("Bob", "Ann", 22);
        room.Meet(white, black, "Bad Link Table", blackPort: proxy.Port);

        TwoDevices.Run(white, black, maxFrames: 60_000, roundMilliseconds: 4);

        AssertSameMatch(white, black);
        Assert.True(proxy.Dropped > 0, "the link lost nothing");
    }
}
