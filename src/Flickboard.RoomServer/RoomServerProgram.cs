using Flickboard.RoomServer.Cluster;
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
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or InvalidDataException)
        {
            Console.Error.WriteLine($"Bad settings: {e.Message}");
            return 2;
        }
        using var logging = LoggerFactory.Create(b => b.AddConfiguration(config.GetSection("Logging")).AddSimpleConsole(o => o.SingleLine = true));
        var logger = logging.CreateLogger("Flickboard.RoomServer");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        return cluster.Enabled ? RunNode(options, cluster, logging, logger, stop) : RunAlone(options, logger, stop);
    }

    static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.Ordinal) { ["--cluster"] = "Cluster:Membership" };

    static int RunAlone(RoomServerOptions options, ILogger logger, ManualResetEventSlim stop)
    {
        using var service = new RoomService(options, logger);
        try
        {
            service.Start();
        }
        catch (InvalidOperationException e)
        {
            logger.LogError("{Problem}", e.Message);
            return 1;
        }
        stop.Wait();
        return 0;
    }

    static int RunNode(RoomServerOptions options, ClusterSettings cluster, ILoggerFactory logging, ILogger logger, ManualResetEventSlim stop)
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
        // Whatever the log level, say where the node is: scripts and tests that start nodes wait for this line.
        Console.Out.WriteLine($"Room node {node.Service.NodeId} serves rooms at {node.Service.Address}");
        Console.Out.Flush();
        // The host takes SIGTERM and Ctrl+C for itself and stops: either way ends the node.
        WaitHandle.WaitAny([stop.WaitHandle, node.Stopping.WaitHandle]);
        node.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }
}
