using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.Services.Rooms;

namespace Flickboard.RoomServer.Tests;

/// <summary>One player's device: a headless engine whose frames deliver the client's notifications, and the client.</summary>
sealed class Device : IDisposable
{
    /// <param name="hosts">Every node's "host:port" for a client that may go from one to another; empty: <paramref name="host"/> and
    /// <paramref name="port"/>.</param>
    public Device(int port, string version = "flickboard", int disconnectMilliseconds = 5000, string host = "127.0.0.1",
        IReadOnlyList<string>? hosts = null, double keptPlaceSeconds = 30)
    {
        Harness = new EngineHarness(draw: false);
        Harness.Build(_ => { });
        Client = new RoomClient(new RoomClientOptions
        {
            Host = host, Port = port, Hosts = hosts ?? [], FirstRetrySeconds = 0.2, LongestRetrySeconds = 1,
            DisconnectTimeoutMilliseconds = disconnectMilliseconds, KeptPlaceSeconds = keptPlaceSeconds,
        }, Harness.Engine);
        Client.JoinedRoom += () => JoinedRooms++;
        Client.JoinRoomFailed += r => Refusals.Add(r);
        Client.MasterClientSwitched += p => MasterSwitches.Add(p.ActorNumber);
        Version = version;
    }

    public EngineHarness Harness { get; }
    public RoomClient Client { get; }
    public string Version { get; }
    public int JoinedRooms { get; private set; }
    public List<RoomRefusal> Refusals { get; } = new();
    public List<int> MasterSwitches { get; } = new();

    /// <summary>Connects and waits for the lobby.</summary>
    public Device Online(params Device[] others)
    {
        // Must be set before connecting, or the wait for the lobby below could run out.
        Client.AutomaticallyJoinLobby = true;
        Assert.True(Client.ConnectUsingSettings(Version));
        Assert.True(Until(() => Client.InLobby, others), "never reached the lobby");
        return this;
    }

    public bool Until(Func<bool> condition, params Device[] others) => Network.Until(condition, [this, .. others]);

    public bool Until(Func<bool> condition, double seconds, params Device[] others) => Network.Until(condition, [this, .. others], seconds);

    public void Dispose()
    {
        // The client goes first, as it was built on the engine that is disposed after it.
        Client.Dispose();
        Harness.Dispose();
    }
}
