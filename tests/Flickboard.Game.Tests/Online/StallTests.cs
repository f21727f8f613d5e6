using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.RoomServer;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Game.Tests.Online;

/// <summary>A player's connection that stalls for longer than the service waits, after the menu led it into a room.</summary>
public sealed class StallTests
{
    [Fact]
    public void A_twelve_second_stall_in_a_room_the_menu_led_into_reconnects_to_the_kept_place()
    {
        using var service = new RoomService(
            new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 100, PlayerTtlSeconds = 30, DisconnectTimeoutMilliseconds = 1000 },
            NullLogger.Instance);
        service.Start();
        using var proxy = new UdpProxy(service.Port, minDelayMs: 1, maxDelayMs: 2, loss: 0);
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        using var h = new EngineHarness(record: record, draw: false);
        using var client = new RoomClient(
            new RoomClientOptions { Port = proxy.Port, FirstRetrySeconds = 0.2, LongestRetrySeconds = 1, DisconnectTimeoutMilliseconds = 1000 },
            h.Engine);
        h.Engine.Provide<IRoomService>(client);
        h.Engine.Provide<IRemoteCalls>(client);
        // The real menu connects (and turns reconnecting on); the player makes a room from it.
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        Until(h, client, "the lobby", () => client.InLobby);
        Assert.True(client.CreateRoom("Stall Table", RoomOptions.TwoSeats));
        Until(h, client, "the room made", () => client.InRoom);
        // The menu goes as the match's scene comes.
        h.Build(_ => { }, "Match");
        h.Step(2);
        Assert.True(client.AutoReconnect, "leaving the menu turned reconnecting off while in a room");

        // The process stands still for 12 s: nothing reaches the service, which lets the connection go.
        proxy.Cut = true;
        Until(h, client, "the connection let go", () => !client.IsConnected);
        var stalled = System.Diagnostics.Stopwatch.StartNew();
        while (stalled.Elapsed.TotalSeconds < 12)
        {
            h.Step();
            Thread.Sleep(5);
        }
        proxy.Cut = false;
        Until(h, client, "the kept place", () => client.InRoom && client.RoomName == "Stall Table");
    }

    static void Until(EngineHarness h, RoomClient client, string what, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // The bound only marks a hang.
            Assert.True(clock.Elapsed.TotalSeconds < 40,
                $"the room service did not answer in time: waiting for {what}, the client {client.State}\n{string.Join("\n", h.Engine.Log.Recent)}");
            h.Step();
            Thread.Sleep(2);
        }
    }
}
