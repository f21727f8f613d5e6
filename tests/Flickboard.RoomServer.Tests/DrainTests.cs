using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

/// <summary>A node drains under its players while another node of the same service takes them.</summary>
public sealed class DrainTests : IDisposable
{
    readonly TwoNodes nodes = new();
    readonly List<Device> devices = new();

    /// <summary>A player whose client knows both nodes, in the lobby of <paramref name="node"/>.</summary>
    Device Online(RoomService node)
    {
        var d = new Device(node.Port, hosts: [$"127.0.0.1:{node.Port}", $"127.0.0.1:{Other(node).Port}"]);
        d.Client.AutoReconnect = true;
        devices.Add(d);
        return d.Online();
    }

    RoomService Other(RoomService node) => node == nodes.A ? nodes.B : nodes.A;

    Device[] Everyone => [.. devices];

    [Fact]
    public void A_draining_node_lets_a_full_room_play_on_then_ends_it_with_the_notice_and_its_players_land_in_the_other_node_s_lobby()
    {
        var ann = Online(nodes.A);
        var bob = Online(nodes.A);
        var waiting = Online(nodes.A);
        var idle = Online(nodes.A);
        Assert.True(ann.Client.CreateRoom("Last Orders", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, Everyone));
        Assert.True(bob.Client.JoinRoom("Last Orders"));
        Assert.True(waiting.Client.CreateRoom("Alone", RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2 && waiting.Client.InRoom, Everyone));

        var drained = nodes.A.DrainAsync(seconds: 3);
        Assert.True(nodes.A.IsDraining);

        // The lobby's player and the room still waiting for its second go to the other node at once...
        Assert.True(Network.Until(() => IsInLobbyOf(idle, nodes.B) && IsInLobbyOf(waiting, nodes.B), Everyone));
        Assert.Equal(RoomService.RestartNotice, waiting.Client.RoomClosedNotice);
        Assert.Equal("Alone", waiting.Client.LostRoom);
        // ...while the full room plays on, its calls relayed.
        var heard = new List<string>();
        using var _ = ann.Client.Register(1, "LeftRoomRPC", c => heard.Add((string)c.Args[0]));
        Assert.True(bob.Client.Send(1, "LeftRoomRPC", CallTarget.Others, "still here"));
        Assert.True(Network.Until(() => heard.Count == 1, Everyone));
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        Assert.False(drained.IsCompleted);

        // At the limit both are told, lose the place and land in the other node's lobby; the node is empty.
        Assert.True(Network.Until(() => IsInLobbyOf(ann, nodes.B) && IsInLobbyOf(bob, nodes.B), Everyone, 20));
        Assert.All(new[] { ann, bob }, d =>
        {
            Assert.Equal(RoomService.RestartNotice, d.Client.RoomClosedNotice);
            Assert.Equal("Last Orders", d.Client.LostRoom);
        });
        Assert.True(Network.Until(() => drained.IsCompleted, Everyone));
        Assert.Equal(0, nodes.A.RoomCount);
        Assert.Equal(0, nodes.A.ConnectedPlayers);

        // The names are free: the other node opens a room of each.
        Assert.True(ann.Client.CreateRoom("Last Orders", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom || ann.Refusals.Count > 0, Everyone));
        Assert.Empty(ann.Refusals);
    }

    [Fact]
    public void A_room_that_ends_by_itself_while_its_node_drains_completes_the_drain_before_the_limit()
    {
        var ann = Online(nodes.A);
        var bob = Online(nodes.A);
        Assert.True(ann.Client.CreateRoom("Quick Game", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, Everyone));
        Assert.True(bob.Client.JoinRoom("Quick Game"));
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2, Everyone));

        var drained = nodes.A.DrainAsync(seconds: 600);
        Assert.True(ann.Client.LeaveRoom(becomeInactive: false) && bob.Client.LeaveRoom(becomeInactive: false));

        Assert.True(Network.Until(() => drained.IsCompleted && IsInLobbyOf(ann, nodes.B) && IsInLobbyOf(bob, nodes.B), Everyone));
        Assert.All(new[] { ann, bob }, d => Assert.Null(d.Client.RoomClosedNotice));
    }

    [Fact]
    public void A_draining_node_sends_a_new_player_away_and_a_client_of_that_node_alone_keeps_trying()
    {
        nodes.A.DrainAsync(seconds: 0);
        var late = new Device(nodes.A.Port);
        devices.Add(late);
        late.Client.AutoReconnect = true;
        Assert.True(late.Client.ConnectUsingSettings(late.Version));
        Assert.True(late.Until(() => late.Client.State == RoomConnectionState.WaitingToReconnect));
        Assert.Null(late.Client.ConnectionRefusal);
    }

    [Fact]
    public void A_player_who_drops_from_a_draining_node_s_match_gets_its_place_back()
    {
        using var link = new UdpProxy(nodes.A.Port);
        var ann = Online(nodes.A);
        var bob = new Device(link.Port, disconnectMilliseconds: 1000, hosts: [link.Address, $"127.0.0.1:{nodes.B.Port}"]);
        devices.Add(bob);
        bob.Client.AutoReconnect = true;
        bob.Online(ann);
        Assert.True(ann.Client.CreateRoom("Late Round", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, Everyone));
        Assert.True(bob.Client.JoinRoom("Late Round"));
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, Everyone));
        int actor = bob.Client.LocalActorNumber;

        nodes.A.DrainAsync(seconds: 600);
        link.Cut = true;

        // Bob's link to the room's node breaks; the other node sends him back to it, and the draining node lets him in.
        Assert.True(Network.Until(() => !bob.Client.InRoom, Everyone));
        Assert.True(Network.Until(() => bob.Client.InRoom && ann.Client.PlayerList.Count == 2, Everyone, 20),
            "the dropped player did not get back into the draining node's room");
        Assert.Equal(actor, bob.Client.LocalActorNumber);
        Assert.Null(bob.Client.LostRoom);
    }

    static bool IsInLobbyOf(Device d, RoomService node) => d.Client.InLobby && d.Client.Addresses.Count == 2 && CurrentPort(d) == node.Port;

    static int CurrentPort(Device d) => d.Client.CurrentAddress.Port;

    public void Dispose()
    {
        foreach (var d in devices) d.Dispose();
        nodes.Dispose();
    }
}
