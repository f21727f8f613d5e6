using System.Net;
using System.Net.Sockets;
using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

/// <summary>A room client that knows several nodes goes past the ones that do not answer or play another version.</summary>
public sealed class FailoverTests : IDisposable
{
    readonly List<IDisposable> owned = new();

    RoomService Node(string version = "flickboard")
    {
        var node = new RoomService(new RoomServerOptions { Port = 0, GameVersion = version, LobbyIntervalMilliseconds = 100 }, new LogCollector());
        node.Start();
        owned.Add(node);
        return node;
    }

    /// <summary>A port whose node hangs: the socket is held, nothing answers.</summary>
    int Silent()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        owned.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    Device Client(params int[] ports)
    {
        var d = new Device(ports[0], hosts: ports.Select(p => $"127.0.0.1:{p}").ToArray());
        d.Client.AutomaticallyJoinLobby = true;
        owned.Add(d);
        return d;
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("another version")]
    public void A_client_goes_past_a_node_that_cannot_take_it_to_the_next_and_reaches_its_lobby(string first)
    {
        var live = Node();
        int blocked = first == "silent" ? Silent() : Node("flickboard-old").Port;
        var d = Client(blocked, live.Port);

        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.InLobby, 20), "never reached the live node's lobby");
        Assert.Equal(live.Port, d.Client.CurrentAddress.Port);
        Assert.Null(d.Client.ConnectionRefusal);
    }

    [Fact]
    public void A_client_every_node_refuses_for_its_version_stops_and_says_why()
    {
        var d = Client(Node("flickboard-old").Port, Node("flickboard-new").Port);
        d.Client.AutoReconnect = true;

        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.State == RoomConnectionState.Disconnected && d.Client.ConnectionRefusal != null, 20));
        Assert.Contains("game version", d.Client.ConnectionRefusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_whose_node_stops_goes_to_the_next_node_s_lobby_at_once_and_learns_its_room_is_gone()
    {
        var first = Node();
        var second = Node();
        var d = Client(first.Port, second.Port);
        d.Client.AutoReconnect = true;
        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.InLobby));
        Assert.True(d.Client.CreateRoom("Short Lived", RoomOptions.TwoSeats));
        Assert.True(d.Until(() => d.Client.InRoom));

        first.Dispose();

        Assert.True(d.Until(() => d.Client.InLobby && d.Client.LostRoom == "Short Lived", 20));
        Assert.Equal(second.Port, d.Client.CurrentAddress.Port);
        Assert.Null(d.Client.RoomClosedNotice);
    }

    [Fact]
    public void A_client_redirected_to_a_node_that_refuses_it_asks_again_only_after_a_pause()
    {
        int refusing = Node("flickboard-old").Port;
        var pair = new TwoNodes(publicAddressOfA: _ => $"127.0.0.1:{refusing}");
        owned.Add(pair);
        var host = pair.Online(pair.A);
        Assert.True(host.Client.CreateRoom("Behind A Wall", RoomOptions.TwoSeats));
        Assert.True(host.Until(() => host.Client.InRoom));
        var guest = pair.Online(pair.B);
        guest.Client.AutoReconnect = true;

        Assert.True(guest.Client.JoinRoom("Behind A Wall"));
        // Refused at the redirect's node, the client waits before it asks its own node again: no tight loop of redirects.
        Assert.True(guest.Until(() => guest.Client.State == RoomConnectionState.WaitingToReconnect, host));
        Assert.Equal(pair.B.Port, guest.Client.CurrentAddress.Port);
    }

    [Fact]
    public void A_dropped_player_whose_node_cannot_say_yet_where_its_room_is_asks_again_and_gets_its_place_back()
    {
        var link = new UdpProxy(0);
        owned.Add(link);
        var directory = new OutageDirectory();
        var pair = new TwoNodes(publicAddressOfA: port => link.Retarget(port), directory);
        owned.Add(pair);
        var host = pair.Online(pair.A);
        var guest = pair.Online(pair.B, disconnectMilliseconds: 1000);
        guest.Client.AutoReconnect = true;
        Assert.True(host.Client.CreateRoom("Steady", RoomOptions.TwoSeats));
        Assert.True(host.Until(() => host.Client.InRoom, guest));
        Assert.True(guest.Client.JoinRoom("Steady"));
        Assert.True(guest.Until(() => guest.Client.InRoom && host.Client.PlayerList.Count == 2, host));
        int actor = guest.Client.LocalActorNumber;

        // The room's node drops out of reach and the directory cannot answer: the guest, back at its own node, is
        // told "not now" more than once...
        directory.Down = true;
        link.Cut = true;
        Assert.True(guest.Until(() => directory.FailedLocates >= 2, 20, host));
        // ...and once both are back it is sent to its room again, into its own place, never told the room is lost.
        directory.Down = false;
        link.Cut = false;
        Assert.True(guest.Until(() => guest.Client.InRoom, 20, host), "the guest did not get back into its room");
        Assert.Equal(actor, guest.Client.LocalActorNumber);
        Assert.Null(guest.Client.LostRoom);
        Assert.Empty(guest.Refusals);
    }

    public void Dispose()
    {
        foreach (var o in Enumerable.Reverse(owned)) o.Dispose();
    }
}
