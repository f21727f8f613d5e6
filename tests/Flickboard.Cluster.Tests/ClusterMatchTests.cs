using System.Diagnostics;
using Flickboard.RoomServer.Tests;
using Xunit.Abstractions;

namespace Flickboard.Cluster.Tests;

/// <summary>Whole online matches on a three-node cluster (separate processes, membership in a real PostgreSQL).</summary>
[Trait("Category", "Slow")]
public sealed class ClusterMatchTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Two_players_connected_to_different_nodes_meet_by_name_and_play_a_match_to_its_end_with_equal_boards()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        using var match = new ClusterMatch("Kitchen Table", cluster.Nodes[0].Port, cluster.Nodes[1].Port);
        match.Play();
        match.AssertSameMatch();
    }

    [Fact]
    public async Task A_match_holds_over_a_link_that_loses_three_packets_in_ten_then_lags_300_ms_with_jitter_then_recovers()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        using var link = new UdpProxy(cluster.Nodes[0].Port);
        using var match = new ClusterMatch("Windy Table", cluster.Nodes[0].Port, link.Port);
        // The link's phases follow the match: lossy for shots 1 to 3, slow for shots 4 to 6, clean after.
        bool cleanBeforeTheEnd = false;
        match.Play(beforeFrame: d =>
        {
            if (d != match.White) return;
            int shots = d.Boards.Count;
            link.Loss = shots is >= 1 and < 4 ? 0.3 : 0;
            (link.MinDelayMilliseconds, link.MaxDelayMilliseconds) = shots is >= 4 and < 7 ? (200, 400) : (0, 0);
            if (shots >= 7 && !d.Ended) cleanBeforeTheEnd = true;
        }, roundMilliseconds: 16);
        match.AssertSameMatch();
        Assert.True(link.Dropped > 0, "the link lost nothing");
        Assert.True(cleanBeforeTheEnd, "the match ended before the bad link was over");
    }

    [Fact]
    public async Task Matches_on_live_nodes_finish_equal_while_a_killed_node_s_players_get_the_leave_outcome_and_a_live_node_s_lobby()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        using var first = new ClusterMatch("Table A", cluster.Nodes[0].Port, cluster.Nodes[1].Port);
        using var second = new ClusterMatch("Table B", cluster.Nodes[1].Port, cluster.Nodes[1].Port);
        // The doomed match's clients know every node; their place would be kept 30 s: they learn sooner only from a live node.
        using var doomed = new ClusterMatch("Table C", cluster.Nodes[2].Port, cluster.Nodes[0].Port,
            whiteHosts: cluster.AddressesFrom(2), blackHosts: cluster.AddressesFrom(0));
        var killedAt = new Stopwatch();
        var toldAfter = new TimeSpan?[2];
        var runs = new[]
        {
            Task.Run(() => first.Play()),
            Task.Run(() => second.Play()),
            Task.Run(() => doomed.Play(beforeFrame: d =>
            {
                if (d == doomed.White && d.Frames == 60 && !killedAt.IsRunning)
                {
                    cluster.Nodes[2].Kill();
                    killedAt.Start();
                }
                int i = d == doomed.White ? 0 : 1;
                if (killedAt.IsRunning && d.Ended && toldAfter[i] == null) toldAfter[i] = killedAt.Elapsed;
            })),
        };
        await Task.WhenAll(runs);
        for (int i = 0; i < 2; i++) toldAfter[i] ??= killedAt.Elapsed;

        // A match that did not end: what each device waited for, and what the nodes saw.
        if (!first.BothEnded || !second.BothEnded) output.WriteLine(cluster.Logs);
        first.AssertSameMatch();
        second.AssertSameMatch();
        Assert.True(killedAt.IsRunning, "the node was not killed");
        Assert.True(doomed.White.Ended && doomed.Black.Ended, "the dead node's players were not told");
        // Told by the leave path: each lost its place, neither is paid.
        Assert.Equal(100, doomed.White.Coins);
        Assert.Equal(100, doomed.Black.Coins);
        Assert.Equal("Table C", doomed.WhiteClient.LostRoom);
        // Both are in the lobby of a live node.
        doomed.Until(() => doomed.WhiteClient.InLobby && doomed.BlackClient.InLobby);
        Assert.All(new[] { doomed.WhiteClient, doomed.BlackClient }, c => Assert.NotEqual(cluster.Nodes[2].Port, c.CurrentAddress.Port));
        output.WriteLine($"the killed node's players knew their room was gone after {toldAfter[0]!.Value.TotalSeconds:0.0} s "
            + $"and {toldAfter[1]!.Value.TotalSeconds:0.0} s");
    }
}
