using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

public sealed class RedirectTests : IDisposable
{
    readonly TwoNodes nodes = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_asking_another_node_for_a_room_is_sent_to_the_room_s_node_and_meets_its_host(bool joinOrCreate)
    {
        var host = nodes.Online(nodes.A);
        var guest = nodes.Online(nodes.B);
        // A join-or-create finds only a room made the same way; a created room is private.
        Assert.True(joinOrCreate ? host.Client.JoinOrCreateRoom("Lantern", RoomOptions.TwoSeats)
            : host.Client.CreateRoom("Lantern", RoomOptions.TwoSeats));
        Assert.True(host.Until(() => host.Client.InRoom, guest));
        Assert.True(joinOrCreate ? guest.Client.JoinOrCreateRoom("Lantern", RoomOptions.TwoSeats) : guest.Client.JoinRoom("Lantern"));

        Assert.True(guest.Until(() => guest.Client.InRoom && host.Client.PlayerList.Count == 2, host));
        Assert.Equal(1, nodes.A.RoomCount);
        Assert.Equal(0, nodes.B.RoomCount);
        Assert.Equal(2, guest.Client.PlayerList.Count);
        Assert.Empty(guest.Refusals);

        // The relay is the host node's: a call of the guest reaches the host through it.
        var heard = new List<string>();
        using var _ = host.Client.Register(1, "LeftRoomRPC", c => heard.Add((string)c.Args[0]));
        Assert.True(guest.Client.Send(1, "LeftRoomRPC", CallTarget.Others, "Black"));
        Assert.True(host.Until(() => heard.Count == 1, guest));
        Assert.Equal("Black", heard[0]);
    }

    [Fact]
    public void A_redirected_player_whose_link_goes_down_comes_back_to_the_room_s_node_in_the_same_place()
    {
        using var link = new UdpProxy(0);
        using var proxied = new TwoNodes(publicAddressOfA: port => link.Retarget(port));
        var host = proxied.Online(proxied.A);
        var guest = proxied.Online(proxied.B, disconnectMilliseconds: 1000);
        guest.Client.AutoReconnect = true;
        Assert.True(host.Client.CreateRoom("Harbour", RoomOptions.TwoSeats));
        Assert.True(host.Until(() => host.Client.InRoom, guest));
        Assert.True(guest.Client.JoinRoom("Harbour"));
        Assert.True(guest.Until(() => guest.Client.InRoom && host.Client.PlayerList.Count == 2, host));
        int actor = guest.Client.LocalActorNumber;

        link.Cut = true;
        Assert.True(guest.Until(() => !guest.Client.InRoom, host));
        Network.For(1.5, host, guest);
        link.Cut = false;

        Assert.True(guest.Until(() => guest.Client.InRoom, 15, host), "the guest did not come back to its room");
        Assert.Equal(actor, guest.Client.LocalActorNumber);
        Assert.Equal("Harbour", guest.Client.RoomName);
        Assert.True(host.Until(() => host.Client.PlayerList.Count == 2, guest));
        Assert.Equal(1, proxied.A.RoomCount);
        Assert.Equal(0, proxied.B.RoomCount);
    }

    [Fact]
    public void Earning_searchers_on_two_nodes_meet_in_one_room_on_one_node()
    {
        var first = nodes.Online(nodes.A);
        var second = nodes.Online(nodes.B);
        Assert.True(first.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Network.For(0.3, first, second);
        Assert.True(second.Client.JoinEarningQueue(RoomOptions.TwoSeats));

        Assert.True(first.Until(() => first.Client.InRoom && second.Client.InRoom && first.Client.PlayerList.Count == 2
            && second.Client.PlayerList.Count == 2, second));
        Assert.Equal(first.Client.RoomName, second.Client.RoomName);
        Assert.Equal(1, nodes.A.RoomCount + nodes.B.RoomCount);
        Assert.Single(new[] { first, second }, d => d.Client.IsMasterClient);
    }

    public void Dispose() => nodes.Dispose();
}
