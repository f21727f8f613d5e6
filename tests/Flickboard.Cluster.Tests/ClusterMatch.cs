using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Online;
using Flickboard.Services.Rooms;

namespace Flickboard.Cluster.Tests;

/// <summary>
/// One online match between two devices whose room clients connect to given ports (nodes or a proxy before one)
/// and meet by room name: White creates or joins it first, Black asks for it by the same name. Clients given
/// hosts know those nodes too, and go to another when theirs is lost.
/// </summary>
sealed class ClusterMatch : IDisposable
{
    const double FrameTime = 0.1;
    readonly List<IDisposable> owned = new();

    public ClusterMatch(string room, int whitePort, int blackPort, float inactivePlaceSeconds = 30, int disconnectMilliseconds = 5000,
        IReadOnlyList<string>? whiteHosts = null, IReadOnlyList<string>? blackHosts = null)
    {
        White = Device("Ann", "Bob", 11, inactivePlaceSeconds);
        Black = Device("Bob", "Ann", 22, inactivePlaceSeconds);
        WhiteClient = Client(White, whitePort, disconnectMilliseconds, inactivePlaceSeconds, whiteHosts);
        BlackClient = Client(Black, blackPort, disconnectMilliseconds, inactivePlaceSeconds, blackHosts);
        var (w, b) = (WhiteClient, BlackClient);
        w.AutomaticallyJoinLobby = b.AutomaticallyJoinLobby = true;
        w.AutoReconnect = b.AutoReconnect = true;
        Assert.True(w.ConnectUsingSettings("flickboard") && b.ConnectUsingSettings("flickboard"));
        Until(() => w.InLobby && b.InLobby);
        Assert.True(w.JoinOrCreateRoom(room, RoomOptions.TwoSeats));
        Until(() => w.InRoom);
        Assert.True(b.JoinOrCreateRoom(room, RoomOptions.TwoSeats));
        Until(() => b.InRoom && w.PlayerList.Count == 2 && b.PlayerList.Count == 2 && w.IsMasterClient);
        White.Join(_ => new RoomMatchLink(w, w));
        Black.Join(_ => new RoomMatchLink(b, b));
    }

    public OnlineDevice White { get; }
    public OnlineDevice Black { get; }
    public RoomClient WhiteClient { get; }
    public RoomClient BlackClient { get; }
    public bool BothEnded => White.Ended && Black.Ended;

    OnlineDevice Device(string me, string other, int seed, float inactivePlaceSeconds)
    {
        var d = new OnlineDevice(me, other, seed, FrameTime, r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, 900); });
        d.Built += s => s.Match.InactivePlaceSeconds = inactivePlaceSeconds;
        owned.Add(d);
        return d;
    }

    RoomClient Client(OnlineDevice d, int port, int disconnectMilliseconds, double keptPlaceSeconds, IReadOnlyList<string>? hosts)
    {
        var c = new RoomClient(new RoomClientOptions
        {
            Port = port, Hosts = hosts ?? [], FirstRetrySeconds = 0.2, LongestRetrySeconds = 1,
                DisconnectTimeoutMilliseconds = disconnectMilliseconds, KeptPlaceSeconds = keptPlaceSeconds,
        }, d.H.Engine);
        d.H.Engine.Provide<IRoomService>(c);
        d.H.Engine.Provide<IRemoteCalls>(c);
        owned.Insert(0, c);
        return c;
    }

    /// <summary>Steps both devices until <paramref name="condition"/> holds (the test fails after 20 s without it).</summary>
    public void Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "the room service did not answer in time");
            White.H.Step();
            Black.H.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Plays the match to its end (both devices on their own threads, frame by frame side by side).</summary>
    public void Play(Action<OnlineDevice>? beforeFrame = null, double roundMilliseconds = 4) =>
        TwoDevices.Run(White, Black, maxFrames: 60_000, beforeFrame: beforeFrame, roundMilliseconds: roundMilliseconds);

    /// <summary>Both ended, on the same boards after every shot without a repair, the same clocks and winner, paid once.</summary>
    public void AssertSameMatch()
    {
        Assert.True(BothEnded,
            $"the match did not end ({White.Boards.Count} and {Black.Boards.Count} shots):\n{White.Describe()}\n{Black.Describe()}");
        Assert.Equal(0, White.S.Match.Repairs);
        Assert.Equal(0, Black.S.Match.Repairs);
        Assert.True(White.Boards.Count > 5);
        Assert.Equal(White.Boards, Black.Boards);
        Assert.Equal(White.ClocksAtTurnChange, Black.ClocksAtTurnChange);
        Assert.Equal(White.Winner, Black.Winner);
        var (winner, loser) = White.Winner == "White" ? (White, Black) : (Black, White);
        Assert.Equal(1000, winner.Coins);
        Assert.Equal(100, loser.Coins);
    }

    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
    }
}
