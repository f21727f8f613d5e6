using Flickboard.CloudServer.Tests;
using Flickboard.RoomServer.Tests;

namespace Flickboard.Cluster.Tests;

/// <summary>A real PostgreSQL for the membership and three room-service nodes as separate processes.</summary>
sealed class ThreeNodes : IAsyncDisposable
{
    readonly List<Device> devices = new();

    ThreeNodes(PostgresServer postgres, NodeProcess[] nodes)
    {
        Postgres = postgres;
        Nodes = nodes;
    }

    public PostgresServer Postgres { get; }
    public NodeProcess[] Nodes { get; }

    public static async Task<ThreeNodes> StartAsync()
    {
        var postgres = await PostgresServer.StartAsync();
        var nodes = new List<NodeProcess>();
        try
        {
            // The first creates the membership tables; the others join it.
            nodes.Add(await NodeProcess.StartAsync(postgres.ConnectionString()));
            nodes.AddRange(await Task.WhenAll(NodeProcess.StartAsync(postgres.ConnectionString()), NodeProcess.StartAsync(postgres.ConnectionString())));
        }
        catch
        {
            foreach (var n in nodes) n.Dispose();
            await postgres.DisposeAsync();
            throw;
        }
        return new ThreeNodes(postgres, [.. nodes]);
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
        foreach (var n in Nodes) n.Dispose();
        await Postgres.DisposeAsync();
    }
}
