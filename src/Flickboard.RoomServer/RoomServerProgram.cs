using Flickboard.RoomServer.Cluster;
using Flickboard.RoomServer.Ledger;
using Flickboard.RoomServer.Observability;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>
/// The service as its own program: settings from appsettings.json, FLICKBOARD_ variables and the command line.
/// Alone by default; <c>--cluster postgres</c> (or Cluster:Membership) makes it a cluster node. SIGTERM, Ctrl+C and
/// SIGUSR1 drain it (<see cref="RoomService.DrainAsync"/>) and end the program when its rooms are done; a second
/// SIGTERM or Ctrl+C ends it at once.
/// </summary>
public static class RoomServerProgram
{
    public static int Run(string[] args)
    {
        RoomServerOptions options;
        ClusterSettings cluster;
        ObservabilityOptions observability;
        IConfiguration config;
        try
        {
            config = new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddEnvironmentVariables("FLICKBOARD_")
                .AddCommandLine(args, SwitchMappings)
                .Build();
            options = config.GetSection("RoomServer").Get<RoomServerOptions>() ?? new RoomServerOptions();
            options = options with { Ledger = config.GetSection("Ledger").Get<LedgerPostSettings>() ?? new LedgerPostSettings() };
            options.Validate();
            cluster = config.GetSection("Cluster").Get<ClusterSettings>() ?? new ClusterSettings();
            cluster.Validate();
            observability = config.GetSection("Observability").Get<ObservabilityOptions>() ?? new ObservabilityOptions();
            observability.Validate();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or InvalidDataException)
        {
            Console.Error.WriteLine($"Bad settings: {e.Message}");
            return 2;
        }
        // The console formatter and its options come from Logging:Console (FormatterName simple, json or systemd).
        using var logging = LoggerFactory.Create(b =>
        {
            b.AddConfiguration(config.GetSection("Logging")).AddConsole();
            // The timestamp's trailing space parts it from the level on a line; a JSON field keeps none.
            Microsoft.Extensions.DependencyInjection.OptionsServiceCollectionExtensions
                .PostConfigure<Microsoft.Extensions.Logging.Console.JsonConsoleFormatterOptions>(b.Services,
                    o => o.TimestampFormat = o.TimestampFormat?.TrimEnd());
        });
        var logger = logging.CreateLogger("Flickboard.RoomServer");
        using var signals = new StopSignals();
        return cluster.Enabled ? RunNode(options, cluster, observability, logging, logger, signals)
            : RunAlone(options, observability, logger, signals);
    }

    static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.Ordinal) { ["--cluster"] = "Cluster:Membership" };

    static int RunAlone(RoomServerOptions options, ObservabilityOptions observability, ILogger logger, StopSignals signals)
    {
        using var service = new RoomService(options, logger);
        NodeEndpoints? endpoints;
        try
        {
            service.Start();
            endpoints = NodeEndpoints.Start(observability, service, logger);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Net.HttpListenerException)
        {
            logger.LogError("{Problem}", e.Message);
            return 1;
        }
        using var _ = endpoints;
        signals.Drain.Wait();
        WaitHandle.WaitAny([((IAsyncResult)service.DrainAsync()).AsyncWaitHandle, signals.Now.WaitHandle]);
        return 0;
    }

    static int RunNode(RoomServerOptions options, ClusterSettings cluster, ObservabilityOptions observability, ILoggerFactory logging, ILogger logger,
        StopSignals signals)
    {
        ClusterNode node;
        try
        {
            node = ClusterNode.StartAsync(options, cluster, logging).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or OrleansException or Npgsql.NpgsqlException or System.Net.Sockets.SocketException
            or TimeoutException)
        {
            logger.LogError("The cluster node could not start: {Problem}", e.Message);
            return 1;
        }
        NodeEndpoints? endpoints;
        try
        {
            endpoints = NodeEndpoints.Start(observability, node.Service, logger);
        }
        catch (System.Net.HttpListenerException e)
        {
            logger.LogError("The node's health endpoints could not start: {Problem}", e.Message);
            node.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }
        using var _ = endpoints;
        // Whatever the log level, say where the node is: scripts and tests that start nodes wait for this line.
        Console.Out.WriteLine($"Room node {node.Service.NodeId} serves rooms at {node.Service.Address}");
        Console.Out.Flush();
        if (WaitHandle.WaitAny([signals.Drain.WaitHandle, node.Stopping.WaitHandle]) == 0)
            WaitHandle.WaitAny([((IAsyncResult)node.Service.DrainAsync()).AsyncWaitHandle, signals.Now.WaitHandle, node.Stopping.WaitHandle]);
        // Leaving the membership: the other nodes take this one's names as free at once, not after missed probes.
        node.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Console.Out.WriteLine($"Room node {node.Service.NodeId} left the cluster");
        return 0;
    }
}
