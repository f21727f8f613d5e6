using Flickboard.RoomServer.Cluster;
using Flickboard.RoomServer.Observability;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>
/// The service as its own program: settings from appsettings.json, FLICKBOARD_ variables and the command line;
/// runs until Ctrl+C. Alone by default; <c>--cluster postgres</c> (or Cluster:Membership) makes it a cluster node.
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
            Microsoft.Extensions.DependencyInjection.OptionsServiceCollectionExtensions.PostConfigure<Microsoft.Extensions.Logging.Console.JsonConsoleFormatterOptions>(b.Services, o => o.TimestampFormat = o.TimestampFormat?.TrimEnd());
        });
        var logger = logging.CreateLogger("Flickboard.RoomServer");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        return cluster.Enabled ? RunNode(options, cluster, observability, logging, logger, stop) : RunAlone(options, observability, logger, stop);
    }

    static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.Ordinal) { ["--cluster"] = "Cluster:Membership" };

    static int RunAlone(RoomServerOptions options, ObservabilityOptions observability, ILogger logger, ManualResetEventSlim stop)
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
        stop.Wait();
        return 0;
    }

    static int RunNode(RoomServerOptions options, ClusterSettings cluster, ObservabilityOptions observability, ILoggerFactory logging, ILogger logger, ManualResetEventSlim stop)
    {
        ClusterNode node;
        try
        {
            node = ClusterNode.StartAsync(options, cluster, logging).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or OrleansException or Npgsql.NpgsqlException or System.Net.Sockets.SocketException or TimeoutException)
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
        // The host takes SIGTERM and Ctrl+C for itself and stops: either way ends the node.
        WaitHandle.WaitAny([stop.WaitHandle, node.Stopping.WaitHandle]);
        node.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }
}
