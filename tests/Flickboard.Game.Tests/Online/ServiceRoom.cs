using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// The real room service on a free loopback port, and two devices whose room clients meet in one private room
/// through it (either optionally through a <see cref="UdpProxy"/>).
/// </summary>
sealed class ServiceRoom : IDisposable
{
    readonly List<IDisposable> owned = new();

    readonly int disconnectMs;

    public ServiceRoom(double playerTtlSeconds = 30, int disconnectMilliseconds = 5000)
    {
        disconnectMs = disconnectMilliseconds;
        ReplayFolder = Path.Combine(Path.GetTempPath(), "flickboard-referee-" + Guid.NewGuid().ToString("N"));
        Service = new RoomService(new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 100, PlayerTtlSeconds = playerTtlSeconds,
            DisconnectTimeoutMilliseconds = disconnectMilliseconds,
            // These matches step up to 1,000 frames a second (a real one 60), and a frame sends at most two calls.
            MaxCallsPerSecond = 4000, CallBurst = 8000, Referee = new() { ReplayFolder = ReplayFolder } }, NullLogger.Instance);
        Service.Start();
        owned.Add(Service);
    }

    public RoomService Service { get; }

    /// <summary>Where the service's referee writes its replays (removed with the room).</summary>
    public string ReplayFolder { get; }

    public RoomClient Client(OnlineDevice d, int? port = null)
    {
        var c = new RoomClient(new RoomClientOptions { Port = port ?? Service.Port, FirstRetrySeconds = 0.2,
            DisconnectTimeoutMilliseconds = disconnectMs }, d.H.Engine) { AutoReconnect = true };
        d.H.Engine.Provide<IRoomService>(c);
        d.H.Engine.Provide<IRemoteCalls>(c);
        owned.Insert(0, c);
        return c;
    }

    /// <summary>Connects both, puts them in one room (White creates it) and gives each its match link.</summary>
    public (RoomClient White, RoomClient Black) Meet(OnlineDevice white, OnlineDevice black, string room, int? blackPort = null,
        int? whitePort = null)
    {
        var w = Client(white, whitePort);
        var b = Client(black, blackPort);
        w.AutomaticallyJoinLobby = b.AutomaticallyJoinLobby = true;
        Assert.True(w.ConnectUsingSettings("flickboard") && b.ConnectUsingSettings("flickboard"));
        Until(() => w.InLobby && b.InLobby, white, black);
        Assert.True(w.CreateRoom(room, RoomOptions.TwoSeats));
        Until(() => w.InRoom, white, black);
        Assert.True(b.JoinRoom(room));
        Until(() => b.InRoom && w.PlayerList.Count == 2 && b.PlayerList.Count == 2 && w.IsMasterClient && b.PlayerList.Any(p => p.IsMasterClient),
            white, black);
        white.Join(_ => new RoomMatchLink(w, w));
        black.Join(_ => new RoomMatchLink(b, b));
        Assert.Equal(white.Room.LocalPlayer, black.Room.MasterPlayer);
        Assert.Equal(white.Room.MasterPlayer, black.Room.MasterPlayer);
        Assert.NotEqual(black.Room.LocalPlayer, black.Room.MasterPlayer);
        return (w, b);
    }

    /// <summary>Steps both engines on this thread until the condition holds (real sockets: real time passes).</summary>
    public static void Until(Func<bool> condition, params OnlineDevice[] devices)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 40, "the room service did not answer in time");
            foreach (var d in devices) d.H.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
        if (Directory.Exists(ReplayFolder)) Directory.Delete(ReplayFolder, recursive: true);
    }
}
