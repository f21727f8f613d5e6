/*
 * Sends signals to a fourth node that has players on it and checks how it goes: by draining first,
 * or at once on a second signal. Both tests add the node with a drain time of their own, list its
 * address first for the clients, fill a room there, signal it, then read its exit code and log.
 * The drain time decides what is tested: 2 seconds lets the drain finish, 3600 keeps it from doing
 * so.
 */
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>A node process told to drain by a signal, under its players, with three other nodes alive.</summary>
[Trait("Category", "Slow")]
public sealed class NodeDrainTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("USR1")]
    public async Task A_signalled_node_ends_its_match_with_the_notice_its_players_land_on_live_nodes_and_it_leaves_the_cluster(string signal)
    {
        await using var cluster = await ThreeNodes.StartAsync();
        var drainee = await cluster.AddNodeAsync("--RoomServer:DrainSeconds", "2");
        // The draining node stands first so that the players start on it, as asserted below; the
        // other three are where they can land.
        string[] hosts = [drainee.Address, .. cluster.Nodes.Take(3).Select(n => n.Address)];
        var ann = cluster.OnlineAt("flickboard", hosts);
        var bob = cluster.OnlineAt("flickboard", hosts);
        // This player never enters a room, so it covers clients that are only in the lobby; it
        // must move too, but is left out of the notice and LostRoom checks.
        var idle = cluster.OnlineAt("flickboard", hosts);
        var everyone = new[] { ann, bob, idle };
        Assert.All(everyone, d => Assert.Equal(drainee.Port, d.Client.CurrentAddress.Port));
        Assert.True(ann.Client.CreateRoom("Evening", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, 20, bob, idle));
        Assert.True(bob.Client.JoinRoom("Evening"));
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, everyone, 20));

        drainee.Signal(signal);

        Assert.True(Network.Until(() => everyone.All(d => d.Client.InLobby && d.Client.CurrentAddress.Port != drainee.Port), everyone, 30),
            drainee.Log);
        Assert.All(new[] { ann, bob }, d =>
        {
            Assert.Equal(RoomService.RestartNotice, d.Client.RoomClosedNotice);
            Assert.Equal("Evening", d.Client.LostRoom);
        });
        // Zero means the process ended by its own orderly exit and was not cut down by the signal.
        Assert.Equal(0, drainee.ExitCodeWithin(TimeSpan.FromSeconds(30)));
        Assert.Contains("left the cluster", drainee.Log, StringComparison.Ordinal);

        // The room's name came back with the drain: a live node opens it.
        Assert.True(ann.Client.CreateRoom("Evening", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom || ann.Refusals.Count > 0, 20), cluster.Logs);
        Assert.Empty(ann.Refusals);
    }

    [Fact]
    public async Task A_second_SIGTERM_ends_a_draining_node_at_once_under_its_running_match()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        // An hour outlasts the waits of this test, so an exit within them cannot come from the
        // drain running out.
        var drainee = await cluster.AddNodeAsync("--RoomServer:DrainSeconds", "3600");
        string[] hosts = [drainee.Address, cluster.Nodes[0].Address];
        var ann = cluster.OnlineAt("flickboard", hosts);
        var bob = cluster.OnlineAt("flickboard", hosts);
        Assert.True(ann.Client.CreateRoom("Long Night", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, 20, bob));
        Assert.True(bob.Client.JoinRoom("Long Night"));
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, [ann, bob], 20));

        drainee.Signal("TERM");
        // The second signal must find the node already draining; sent sooner, it might arrive
        // before the first was acted on.
        Assert.True(Network.Until(() => drainee.Log.Contains("Draining", StringComparison.Ordinal), [ann, bob], 20), drainee.Log);
        // The match still runs, so the first signal alone has not ended it.
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        drainee.Signal("TERM");

        Assert.Equal(0, drainee.ExitCodeWithin(TimeSpan.FromSeconds(30)));
        Assert.Contains("left the cluster", drainee.Log, StringComparison.Ordinal);
    }
}
