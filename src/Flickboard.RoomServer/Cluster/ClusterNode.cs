using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Flickboard.RoomServer.Directory;
using Npgsql;
using Orleans.Configuration;
using Orleans.Runtime;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// One node of a room-service cluster: an Orleans silo holding the directory grains, and beside it this node's
/// LiteNetLib endpoint with its own rooms and relay. The silo's name is the endpoint's address, so the membership
/// tells every node where to send a client.
/// </summary>
public sealed class ClusterNode : IAsyncDisposable
{
    readonly IHost host;

    ClusterNode(IHost host, RoomService service, IRoomDirectory directory)
    {
        this.host = host;
        Service = service;
        Directory = directory;
    }

    public RoomService Service { get; }
    /// <summary>This node's view of the cluster's room directory.</summary>
    public IRoomDirectory Directory { get; }

    /// <summary>Cancelled when the host is asked to stop from inside (the silo found itself declared dead, say).</summary>
    public CancellationToken Stopping => host.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;

    public static async Task<ClusterNode> StartAsync(RoomServerOptions options, ClusterSettings cluster, ILoggerFactory logging)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(cluster);
        cluster.Validate();
        // A free port chosen for the endpoint can be taken by another program before the endpoint opens: choose again.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnceAsync(options, cluster, logging).ConfigureAwait(false);
            }
            catch (InvalidOperationException) when (options.Port == 0 && attempt < 5)
            {
            }
        }
    }

    static async Task<ClusterNode> StartOnceAsync(RoomServerOptions options, ClusterSettings cluster, ILoggerFactory logging)
    {
        // The address goes into the membership before the endpoint opens, so a free port is chosen first.
        int port = options.Port != 0 ? options.Port : FreeUdpPort(options.BindAddress);
        string address = string.IsNullOrWhiteSpace(options.PublicAddress) ? $"{options.BindAddress}:{port}" : options.PublicAddress;
        var builder = Host.CreateApplicationBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton(logging);
        builder.Services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<NodeLiveness>();
        builder.Services.AddSingleton<IHostLifetime, NodeLifetime>();
        builder.UseOrleans(silo => Configure(silo, cluster with { ClusterId = cluster.ClusterOf(options.GameVersion) }, address));
        var host = builder.Build();
        await host.StartAsync().ConfigureAwait(false);
        var self = host.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress.ToParsableString();
        var directory = new OrleansRoomDirectory(host.Services.GetRequiredService<IGrainFactory>(), host.Services.GetRequiredService<NodeLiveness>());
        var service = new RoomService(options with { Port = port, NodeId = self, PublicAddress = address },
            logging.CreateLogger("Flickboard.RoomServer"), directory);
        try
        {
            service.Start();
        }
        catch (InvalidOperationException)
        {
            service.Dispose();
            await host.StopAsync().ConfigureAwait(false);
            host.Dispose();
            throw;
        }
        logging.CreateLogger("Flickboard.RoomServer")
            .LogInformation("Cluster node {Node} ({Membership} membership, cluster {Cluster}) serves rooms at {Address}", self, cluster.Kind,
            cluster.ClusterOf(options.GameVersion), address);
        return new ClusterNode(host, service, directory);
    }

    static void Configure(ISiloBuilder silo, ClusterSettings cluster, string address)
    {
        silo.Configure<ClusterOptions>(o =>
        {
            o.ClusterId = cluster.ClusterId;
            o.ServiceId = cluster.ServiceId;
        });
        silo.Configure<SiloOptions>(o => o.SiloName = address);
        silo.Configure<ClusterMembershipOptions>(o =>
        {
            o.ProbeTimeout = TimeSpan.FromSeconds(cluster.ProbeSeconds);
            o.NumMissedProbesLimit = cluster.MissedProbes;
            o.TableRefreshTimeout = TimeSpan.FromSeconds(1);
            o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
        });
        // A grain call that does not come back in time fails the room request instead of holding it.
        silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
        switch (cluster.Kind)
        {
            case "localhost":
                silo.UseLocalhostClustering(cluster.SiloPort, 0, null, cluster.ServiceId, cluster.ClusterId);
                silo.ConfigureServices(s => s.AddSingleton<IRoomNameStore, MemoryRoomNameStore>());
                return;
            case "postgres":
                silo.ConfigureServices(s =>
                {
                    s.AddSingleton(_ => NpgsqlDataSource.Create(cluster.ConnectionString));
                    s.AddSingleton<IMembershipTable>(p => new PostgresMembershipTable(p.GetRequiredService<NpgsqlDataSource>(), cluster.ClusterId,
                        p.GetRequiredService<ILogger<PostgresMembershipTable>>()));
                    s.AddSingleton<IRoomNameStore>(p => new PostgresRoomNameStore(p.GetRequiredService<NpgsqlDataSource>(), cluster.ClusterId));
                });
                break;
            case "redis":
                // Membership and the name holders in Redis, so names outlive the silo their grain ran on.
                silo.UseRedisClustering(cluster.ConnectionString);
                silo.ConfigureServices(s => s.AddSingleton<IRoomNameStore>(_ => new RedisRoomNameStore(cluster.ConnectionString, cluster.ClusterId)));
                break;
        }
        silo.Configure<EndpointOptions>(o =>
        {
            o.AdvertisedIPAddress = IPAddress.Parse(cluster.AdvertisedAddress);
            o.SiloPort = cluster.SiloPort;
            o.GatewayPort = 0;
            o.SiloListeningEndpoint = new IPEndPoint(IPAddress.Parse(cluster.AdvertisedAddress), cluster.SiloPort);
        });
    }

    static int FreeUdpPort(string bindAddress)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Parse(bindAddress), 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public async ValueTask DisposeAsync()
    {
        Service.Dispose();
        await host.StopAsync().ConfigureAwait(false);
        host.Dispose();
    }
}
