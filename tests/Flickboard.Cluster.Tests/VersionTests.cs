using Flickboard.Game.Platform;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>Nodes of two game versions on one membership store, as during a rolling update.</summary>
[Trait("Category", "Slow")]
public sealed class VersionTests
{
    const string NewVersion = "flickboard-2";

    [Fact]
    public async Task Players_meet_only_players_of_their_version_and_are_never_sent_to_a_node_of_another()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        var newer = await cluster.AddNodeAsync("--RoomServer:GameVersion", NewVersion);
        string[] everyNode = [.. cluster.Nodes.Select(n => n.Address)];

        // A new-version player whose list starts with old nodes is refused by them and lands on the new one...
        var ann = cluster.OnlineAt(NewVersion, everyNode);
        Assert.Equal(newer.Port, ann.Client.CurrentAddress.Port);
        Assert.True(ann.Client.CreateRoom("Both Versions", RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, 20), newer.Log);

        // ...an old-version player asking an old node for that name gets a room of its own there, not a redirect...
        var bob = cluster.Online(1);
        Assert.True(bob.Client.JoinOrCreateRoom("Both Versions", RoomOptions.TwoSeats));
        Assert.True(bob.Until(() => bob.Client.InRoom || bob.Refusals.Count > 0, 20, ann), cluster.Logs);
        Assert.Empty(bob.Refusals);
        Assert.Equal(cluster.Nodes[1].Port, bob.Client.CurrentAddress.Port);
        Assert.Single(bob.Client.PlayerList);

        // ...and another new-version player joins the new-version room.
        var cleo = cluster.OnlineAt(NewVersion, everyNode);
        Assert.True(cleo.Client.JoinRoom("Both Versions"));
        Assert.True(cleo.Until(() => cleo.Client.InRoom && ann.Client.PlayerList.Count == 2, 20, ann, bob), newer.Log);
        Assert.Single(bob.Client.PlayerList);
    }
}
