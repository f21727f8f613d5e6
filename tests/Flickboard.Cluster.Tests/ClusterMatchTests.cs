using System.Diagnostics;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>Whole online matches on a three-node cluster (separate processes, membership in a real PostgreSQL).</summary>
public sealed class ClusterMatchTests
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
        var clock = Stopwatch.StartNew();
        match.Play(beforeFrame: _ =>
        {
            double second = clock.Elapsed.TotalSeconds;
            link.Loss = second is >= 2 and < 7 ? 0.3 : 0;
            (link.MinDelayMilliseconds, link.MaxDelayMilliseconds) = second is >= 7 and < 12 ? (200, 400) : (0, 0);
        }, roundMilliseconds: 16);
        match.AssertSameMatch();
        Assert.True(link.Dropped > 0, "the link lost nothing");
        Assert.True(clock.Elapsed.TotalSeconds > 12, "the match ended before the bad link was over");
    }

    [Fact]
    public async Task Matches_on_live_nodes_finish_equal_while_a_killed_node_s_players_get_the_leave_outcome_in_bounded_time()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        using var first = new ClusterMatch("Table A", cluster.Nodes[0].Port, cluster.Nodes[1].Port);
        using var second = new ClusterMatch("Table B", cluster.Nodes[1].Port, cluster.Nodes[1].Port);
        using var doomed = new ClusterMatch("Table C", cluster.Nodes[2].Port, cluster.Nodes[0].Port, inactivePlaceSeconds: 3, disconnectMilliseconds: 2000);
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
        // A device that ended in the round the run stopped was not seen ended in a frame: now is its upper bound.
        for (int i = 0; i < 2; i++) toldAfter[i] ??= killedAt.Elapsed;

        first.AssertSameMatch();
        second.AssertSameMatch();
        Assert.True(killedAt.IsRunning, "the node was not killed");
        Assert.True(doomed.White.Ended && doomed.Black.Ended, "the dead node's players were not told");
        // Told by the leave path: each lost its place, neither is paid.
        Assert.Equal(100, doomed.White.Coins);
        Assert.Equal(100, doomed.Black.Coins);
        // Bounded: the client's 2 s to notice the silence, 3 s of a kept place, a failed reconnection, and frame slack.
        Assert.All(toldAfter, t => Assert.True(t < TimeSpan.FromSeconds(15), $"told after {t}"));
    }
}
