using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>The service as its own program: settings from appsettings.json, FLICKBOARD_ variables and the command line; runs until Ctrl+C.</summary>
public static class RoomServerProgram
{
    public static int Run(string[] args)
    {
        RoomServerOptions options;
        IConfiguration config;
        try
        {
            config = new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddEnvironmentVariables("FLICKBOARD_")
                .AddCommandLine(args)
                .Build();
            options = config.GetSection("RoomServer").Get<RoomServerOptions>() ?? new RoomServerOptions();
            options.Validate();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or InvalidDataException)
        {
            Console.Error.WriteLine($"Bad settings: {e.Message}");
            return 2;
        }
        using var logging = LoggerFactory.Create(b => b.AddConfiguration(config.GetSection("Logging")).AddSimpleConsole(o => o.SingleLine = true));
        var logger = logging.CreateLogger("Flickboard.RoomServer");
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
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }
}
