using Flickboard.Game.Platform;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>Three room-service nodes as separate processes with their membership in a real PostgreSQL.</summary>
[Trait("Category", "Slow")]
public sealed class ClusterTests
{
    [Fact]
    public async Task Players_of_three_nodes_meet_by_room_name_and_in_the_earning_queue()
    {
        await using var cluster = await ThreeNodes.StartAsync();

        var ann = cluster.Online(0);
        var bob = cluster.Online(1);
        Assert.True(ann.Client.JoinOrCreateRoom("Kitchen Table", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, 20, bob));
        Assert.True(bob.Client.JoinOrCreateRoom("Kitchen Table", RoomOptions.TwoSeats));
        Assert.True(bob.Until(() => bob.Client.InRoom && ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, 20, ann),
            cluster.Logs);
        Assert.Empty(ann.Refusals.Concat(bob.Refusals));

        using (var stream = new CallStream(ann, bob))
        {
            stream.Play(2, 60);
            Assert.True(stream.Settle());
            stream.AssertWhole();
        }

        // Four searchers spread over the nodes make two matches of two.
        var searchers = new[] { cluster.Online(0), cluster.Online(1), cluster.Online(2), cluster.Online(2) };
        foreach (var s in searchers)
        {
            Assert.True(s.Client.JoinEarningQueue(RoomOptions.TwoSeats));
            Network.For(0.3, searchers);
        }
        Assert.True(Network.Until(() => searchers.All(s => s.Client.InRoom && s.Client.PlayerList.Count == 2), searchers, 20), cluster.Logs);
        var rooms = searchers.GroupBy(s => s.Client.RoomName).ToList();
        Assert.Equal(2, rooms.Count);
        Assert.All(rooms, r => Assert.Equal(1, r.Count(s => s.Client.IsMasterClient)));
    }

    [Fact]
    public async Task A_killed_node_loses_only_its_own_rooms_and_its_room_names_come_free()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        var pairs = new List<(Device A, Device B)>();
        for (int node = 0; node < 3; node++)
        {
            var a = cluster.Online(node, disconnectMilliseconds: 2000, failover: true);
            var b = cluster.Online(node, disconnectMilliseconds: 2000, failover: true);
            string name = "Table " + node;
            Assert.True(a.Client.CreateRoom(name, RoomOptions.TwoSeats));
            Assert.True(a.Until(() => a.Client.InRoom, 20, b));
            Assert.True(b.Client.JoinRoom(name));
            Assert.True(b.Until(() => b.Client.InRoom && a.Client.PlayerList.Count == 2, 20, a));
            pairs.Add((a, b));
        }
        var survivors = pairs.Take(2).Select(p => new CallStream(p.A, p.B)).ToList();
        var doomed = pairs[2];
        var everyone = pairs.SelectMany(p => new[] { p.A, p.B }).ToArray();

        // The matches of nodes 0 and 1 run on while node 2 dies under its own.
        survivors[0].Play(4, 60, second =>
        {
            if (second > 1 && !cluster.Nodes[2].Exited) cluster.Nodes[2].Kill();
        }, [.. everyone.Except([pairs[0].A, pairs[0].B])]);
        survivors[1].Play(1, 60, null, everyone);
        foreach (var s in survivors)
        {
            Assert.True(s.Settle());
            s.AssertWhole();
        }

        // The dead node's players hear from a live node that their room went with it, and stay in its lobby...
        Assert.True(Network.Until(() => new[] { doomed.A, doomed.B }.All(d => d.Client.LostRoom == "Table 2" && d.Client.InLobby), everyone, 30),
            cluster.Logs);
        Assert.All(new[] { doomed.A, doomed.B }, d => Assert.NotEqual(cluster.Nodes[2].Port, d.Client.CurrentAddress.Port));

        // ...so the room's name is free again: a live node creates it.
        var late = cluster.Online(0);
        Assert.True(late.Client.CreateRoom("Table 2", RoomOptions.TwoSeats));
        Assert.True(late.Until(() => late.Client.InRoom || late.Refusals.Count > 0, 20), cluster.Logs);
        Assert.True(late.Client.InRoom, "the dead node's room name stayed taken: " + string.Join(", ", late.Refusals.Select(r => r.Kind)));
        foreach (var s in survivors) s.Dispose();
    }

    [Fact]
    public async Task Calls_through_a_lossy_then_slow_link_arrive_whole_once_and_in_order()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        using var link = new UdpProxy(cluster.Nodes[0].Port);
        var near = cluster.Online(0);
        var far = cluster.OnlineThrough(link);
        Assert.True(near.Client.CreateRoom("Windy Table", RoomOptions.TwoSeats));
        Assert.True(near.Until(() => near.Client.InRoom, 20, far));
        Assert.True(far.Client.JoinRoom("Windy Table"));
        Assert.True(far.Until(() => far.Client.InRoom && near.Client.PlayerList.Count == 2, 20, near));

        using var stream = new CallStream(near, far);
        stream.Play(13, 60, second =>
        {
            // 1-6 s: three packets in ten lost; 6-11 s: 300 ms late with 100 ms of jitter either way; then a clean link.
            link.Loss = second is >= 1 and < 6 ? 0.3 : 0;
            (link.MinDelayMilliseconds, link.MaxDelayMilliseconds) = second is >= 6 and < 11 ? (200, 400) : (0, 0);
        });
        Assert.True(stream.Settle(20));
        stream.AssertWhole();
        Assert.True(link.Dropped > 0, "the link lost nothing");
        Assert.True(near.Client.InRoom && far.Client.InRoom);
    }

    [Theory]
    [InlineData("postgres")]
    [InlineData("redis")]
    public async Task Room_names_held_by_a_live_node_stay_its_own_when_another_node_dies(string membership)
    {
        await using var cluster = await ThreeNodes.StartAsync(membership);
        // Names held by node 0: about a third of their grains live on node 2's silo.
        var hosts = Enumerable.Range(0, 18).Select(_ => cluster.Online(0)).ToArray();
        // Listed rooms (join-or-create, as coin tables ask): a private room's name is never handed to a join-or-create.
        for (int i = 0; i < hosts.Length; i++) Assert.True(hosts[i].Client.JoinOrCreateRoom("Lasting " + i, RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => hosts.All(h => h.Client.InRoom), hosts, 20));

        cluster.Nodes[2].Kill();
        var guests = Enumerable.Range(0, hosts.Length).Select(_ => cluster.Online(1)).ToArray();
        var everyone = hosts.Concat(guests).ToArray();
        for (int i = 0; i < guests.Length; i++) Assert.True(guests[i].Client.JoinOrCreateRoom("Lasting " + i, RoomOptions.TwoSeats));

        // Every one is sent to node 0's room; none gets a second room of that name on node 1. Until the membership
        // declares node 2 dead, a name whose grain was there cannot answer: the player is told to try again, and does.
        Assert.True(Network.Until(() =>
        {
            for (int i = 0; i < guests.Length; i++)
            {
                var g = guests[i];
                if (g.Client.InRoom || g.Refusals.Count == 0) continue;
                Assert.All(g.Refusals, r => Assert.Equal(RoomRefusalKind.NotNow, r.Kind));
                g.Refusals.Clear();
                Assert.True(g.Client.JoinOrCreateRoom("Lasting " + i, RoomOptions.TwoSeats));
            }
            // The host hears of its guest a moment after the guest is in: both sides are waited for.
            return guests.All(g => g.Client.InRoom && g.Client.PlayerList.Count == 2) && hosts.All(h => h.Client.PlayerList.Count == 2);
        }, everyone, 40), cluster.Logs);
        Assert.All(guests, g => Assert.Equal(2, g.Client.PlayerList.Count));
        Assert.All(hosts, h => Assert.Equal(2, h.Client.PlayerList.Count));
    }
}
