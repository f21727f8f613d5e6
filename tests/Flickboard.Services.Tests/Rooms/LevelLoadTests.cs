using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.Rooms.Protocol;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>Calls sent while the other device still loads the match reach the match's components once they exist, in order.</summary>
public sealed class LevelLoadTests : IDisposable
{
    const int TimerView = 101;
    readonly RoomService service = new(new RoomServerOptions { Port = 0 }, NullLogger.Instance);
    readonly List<(EngineHarness H, RoomClient C)> devices = new();

    public LevelLoadTests() => service.Start();

    sealed class Clock : Behaviour
    {
        public List<string> Heard { get; } = new();

        protected override void Awake()
        {
            var view = GetComponent<NetworkView>()!;
            view.On(FlickboardCalls.StarGame, c => Heard.Add(c.Name));
            view.On(FlickboardCalls.TimerRpc, c => Heard.Add(c.Name));
        }
    }

    (EngineHarness H, RoomClient C) Device()
    {
        var h = new EngineHarness(draw: false);
        h.Engine.Scenes.Register(SceneEntry.Simple("Menu", _ => { }));
        h.Engine.Scenes.Register(SceneEntry.Simple("Match", s =>
        {
            var o = s.Create("Clock");
            o.Add<NetworkView>().ViewID = TimerView;
            o.Add<Clock>();
        }));
        h.Load(h.Engine.Scenes.BuildList, 0);
        var c = new RoomClient(new RoomClientOptions { Port = service.Port }, h.Engine) { AutomaticallyJoinLobby = true };
        h.Engine.Provide<IRemoteCalls>(c);
        h.Engine.Provide<IRoomService>(c);
        c.ConnectUsingSettings(FlickboardCalls.GameVersion);
        devices.Add((h, c));
        return (h, c);
    }

    bool Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Patience.Seconds)
        {
            foreach (var (h, _) in devices) h.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void Calls_that_arrive_during_the_load_wait_for_the_new_scene_and_keep_their_order()
    {
        var master = Device();
        var other = Device();
        Assert.True(Until(() => master.C.InLobby && other.C.InLobby));
        master.C.CreateRoom("Load", RoomOptions.TwoSeats);
        Assert.True(Until(() => master.C.InRoom));
        other.C.JoinRoom("Load");
        Assert.True(Until(() => other.C.PlayerList.Count == 2 && master.C.PlayerList.Count == 2));

        master.C.LoadLevel(1);
        master.H.Step();
        // The master's match starts and talks before the other device has even begun to load.
        Assert.True(master.C.Send(TimerView, FlickboardCalls.StarGame, CallTarget.All));
        for (int i = 0; i < 3; i++) Assert.True(master.C.Send(TimerView, FlickboardCalls.TimerRpc, CallTarget.All));
        Assert.True(Until(() => other.C.HeldCalls == 4));
        other.C.LoadLevel(1);
        Assert.True(Until(() => other.H.Engine.FindComponent<Clock>() is { Heard.Count: 4 }));
        Assert.Equal(["StarGame", "TimerRpc", "TimerRpc", "TimerRpc"], other.H.Engine.FindComponent<Clock>()!.Heard);
        Assert.Equal(4, master.H.Engine.FindComponent<Clock>()!.Heard.Count);
        Assert.True(master.C.InRoom && other.C.InRoom);
    }

    public void Dispose()
    {
        foreach (var (h, c) in devices)
        {
            c.Dispose();
            h.Dispose();
        }
        service.Dispose();
    }
}
