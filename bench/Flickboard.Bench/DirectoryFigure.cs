using System.Diagnostics;
using System.Globalization;
using Flickboard.CloudServer.Tests;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Cluster;
using Microsoft.Extensions.Logging;

namespace Flickboard.Bench;

/// <summary>
/// The cluster's room directory: join-or-create by name per second, through the grains, on one node and on three
/// (silos in this process, membership in PostgreSQL). Half the asks create a fresh name, half find a name another
/// node holds (the join that becomes a redirect).
/// </summary>
public static class DirectoryFigure
{
    const int Names = 20_000, InFlight = 256;

    public static async Task<IReadOnlyList<string>> RunAsync()
    {
        if (!PostgresServer.Installed) return ["directory: skipped (PostgreSQL 15 is not installed)"];
        var lines = new List<string>();
        foreach (int count in new[] { 1, 3 })
        {
            await using var postgres = await PostgresServer.StartAsync();
            using var logging = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Warning));
            var nodes = new List<ClusterNode>();
            try
            {
                for (int i = 0; i < count; i++)
                    nodes.Add(await ClusterNode.StartAsync(new RoomServerOptions { Port = 0 }, new ClusterSettings
                    {
                        Membership = "postgres", ConnectionString = postgres.ConnectionString(), SiloPort = FreeTcpPort(), ClusterId = "bench",
                    }, logging));
                await Phase(nodes, "warm", 2000, 0);
                double create = await Phase(nodes, "create", Names, 0);
                double join = await Phase(nodes, "create", Names, 1);
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"directory: {count} node(s), join-or-create by name {(create + join) / 2:F0}/s ({create:F0}/s creating fresh names, "
                    + $"{join:F0}/s {(count == 1 ? "asking for a held name again" : "finding another node's")}), {InFlight} in flight"));
            }
            finally
            {
                foreach (var n in nodes) await n.DisposeAsync();
            }
        }
        return lines;
    }

    /// <summary>Claims every name once from the node <paramref name="shift"/> places on from its own; answers asks per second.</summary>
    static async Task<double> Phase(List<ClusterNode> nodes, string prefix, int names, int shift)
    {
        int next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, InFlight).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < names)
            {
                var node = nodes[(i + shift) % nodes.Count];
                await node.Directory.ClaimAsync($"{prefix} {i}", node.Service.NodeId).ConfigureAwait(false);
            }
        }));
        return names / clock.Elapsed.TotalSeconds;
    }

    static int FreeTcpPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
