using Flickboard.CloudServer.Tests;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>
/// Three room-service nodes as separate processes, their membership in a real PostgreSQL (or a real Redis), and
/// room for more nodes a test starts itself.
/// </summary>
sealed class ThreeNodes : IAsyncDisposable
{
    readonly List<Device> devices = new();
    readonly PostgresServer? postgres;
    readonly RedisServer? redis;
    readonly List<NodeProcess> nodes;

    ThreeNodes(string membership, PostgresServer? postgres, RedisServer? redis, List<NodeProcess> nodes)
    {
        Membership = membership;
        this.postgres = postgres;
        this.redis = redis;
        this.nodes = nodes;
    }

    public string Membership { get; }
    public PostgresServer Postgres => postgres ?? throw new InvalidOperationException("this cluster keeps its membership in Redis");
    public string ConnectionString => redis?.ConnectionString ?? Postgres.ConnectionString();
    public IReadOnlyList<NodeProcess> Nodes => nodes;

    public static async Task<ThreeNodes> StartAsync(string membership = "postgres")
    {
        var postgres = membership == "postgres" ? await PostgresServer.StartAsync() : null;
        var redis = membership == "redis" ? await RedisServer.StartAsync() : null;
        var cluster = new ThreeNodes(membership, postgres, redis, new List<NodeProcess>());
        try
        {
            // The first creates the membership tables; the others join it.
            await cluster.AddNodeAsync();
            await Task.WhenAll(cluster.AddNodeAsync(), cluster.AddNodeAsync());
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
        return cluster;
    }

    /// <summary>Starts one more node of this cluster (settings of its own in <paramref name="extra"/>).</summary>
    public async Task<NodeProcess> AddNodeAsync(params string[] extra)
    {
        var node = await NodeProcess.StartAsync(Membership, ConnectionString, extra);
        lock (nodes) nodes.Add(node);
        return node;
    }

    /// <summary>A device connected to a node, in its lobby; with <paramref name="failover"/> its client knows every node, that one first.</summary>
    public Device Online(int node, int disconnectMilliseconds = 5000, bool failover = false)
    {
        var d = new Device(Nodes[node].Port, disconnectMilliseconds: disconnectMilliseconds, hosts: failover ? AddressesFrom(node) : null);
        d.Client.AutoReconnect = failover;
        devices.Add(d);
        d.Client.AutomaticallyJoinLobby = true;
        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.InLobby, 20), "never reached the lobby of node " + node);
        return d;
    }

    /// <summary>
    /// A device of game <paramref name="version"/> whose client knows <paramref name="hosts"/>, in the lobby of the node that takes it.
    /// </summary>
    public Device OnlineAt(string version, params string[] hosts)
    {
        var d = new Device(0, version, hosts: hosts);
        devices.Add(d);
        d.Client.AutomaticallyJoinLobby = true;
        d.Client.AutoReconnect = true;
        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.InLobby, 30), $"a player of version {version} never reached a lobby");
        return d;
    }

    public Device OnlineThrough(UdpProxy proxy, int disconnectMilliseconds = 5000)
    {
        var d = new Device(proxy.Port, disconnectMilliseconds: disconnectMilliseconds);
        devices.Add(d);
        d.Client.AutomaticallyJoinLobby = true;
        Assert.True(d.Client.ConnectUsingSettings(d.Version));
        Assert.True(d.Until(() => d.Client.InLobby, 20), "never reached the lobby through the proxy");
        return d;
    }

    /// <summary>Every node's address, <paramref name="first"/>'s at the head.</summary>
    public string[] AddressesFrom(int first) => [.. Nodes.Skip(first).Concat(Nodes.Take(first)).Select(n => n.Address)];

    public string Logs => string.Join("\n---\n", Nodes.Select(n => n.Log));

    public async ValueTask DisposeAsync()
    {
        foreach (var d in devices) d.Dispose();
        foreach (var n in nodes) n.Dispose();
        if (postgres != null) await postgres.DisposeAsync();
        redis?.Dispose();
    }
}
