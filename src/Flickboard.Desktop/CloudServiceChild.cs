using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flickboard.CloudServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.Memory;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Flickboard.Desktop;

/// <summary>
/// This program run as the game's cloud service (<c>--cloud-service --parent PID [settings]</c>), the other side of
/// <see cref="CloudChildProcess"/>. The web stack loads here only, never in the game's process. It prints its address
/// on standard output, logs to standard error, and stops when its standard input closes or its parent is gone.
/// </summary>
internal static class CloudServiceChild
{
    static readonly TimeSpan ParentCheck = TimeSpan.FromMilliseconds(500);

    public static bool IsVerb(IReadOnlyList<string> args) => args.Count > 0 && args[0] == CloudChildProcess.Verb;

    // Not inlined: the game's entry point must not pull the web stack in when it is compiled.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 3 || args[1] != CloudChildProcess.ParentSwitch
            || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int parent))
        {
            Console.Error.WriteLine($"usage: {CloudChildProcess.Verb} {CloudChildProcess.ParentSwitch} PID [--Urls=... --Cloud:...=...]");
            return DesktopApp.BadUsage;
        }
        return RunAsync(parent, [.. args.Skip(3)]).GetAwaiter().GetResult();
    }

    static async Task<int> RunAsync(int parent, string[] serviceArgs)
    {
        Microsoft.AspNetCore.Builder.WebApplication app;
        Uri address;
        try
        {
            // Its lines join the game's log, one line each like the game's own.
            app = CloudServerHost.Build(serviceArgs, b =>
            {
                // The game's own service on the player's machine signs in with the development pages, unless a
                // setting says otherwise: a default below every other source.
                ((IConfigurationBuilder)b.Configuration).Sources.Insert(0, new MemoryConfigurationSource
                {
                    InitialData = [new(CloudServerHost.DevProvidersKey, "true")],
                });
                b.Services.Configure<ConsoleLoggerOptions>(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
                b.Services.Configure<SimpleConsoleFormatterOptions>(o =>
                {
                    o.SingleLine = true;
                    o.IncludeScopes = false;
                });
                // The host's "press Ctrl+C" lines mean nothing to a player: the game stops this process.
                b.Services.Configure<ConsoleLifetimeOptions>(o => o.SuppressStatusMessages = true);
            });
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidDataException)
        {
            Console.Error.WriteLine($"The cloud service's settings do not hold: {e.Message}");
            return DesktopApp.BadUsage;
        }
        // Watched from before the start: a game that quits while this service starts stops the start.
        using var inputClosed = new CancellationTokenSource();
        var inputClosing = InputClosedAsync(inputClosed);
        try
        {
            address = await CloudServerHost.StartAsync(app, inputClosed.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (inputClosed.IsCancellationRequested)
        {
            app.Logger.LogInformation("The cloud service stopped before it listened: the game quit");
            await app.DisposeAsync().ConfigureAwait(false);
            return DesktopApp.Ok;
        }
        catch (Exception e)
        {
            app.Logger.LogError("The cloud service could not start: {Problem}", e.Message);
            await app.DisposeAsync().ConfigureAwait(false);
            return DesktopApp.Failed;
        }
        await WarmUpAsync(address).ConfigureAwait(false);
        Console.Out.WriteLine(CloudChildProcess.AddressPrefix + address);
        Console.Out.Flush();
        app.Logger.LogInformation("Cloud service for process {Parent} listening on {Address}", parent, address);
        // After the address is told: the game waits for nothing of it.
        if (app.Configuration.GetValue<bool>(CloudServiceRuntime.TrimAfterStartKey)) GiveBackStartMemory(app.Logger);

        var stopping = app.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        await Task.WhenAny(inputClosing, ParentGoneAsync(parent), Task.Delay(Timeout.Infinite, stopping)).ConfigureAwait(false);
        await CloudServerHost.StopAsync(app).ConfigureAwait(false);
        return DesktopApp.Ok;
    }

    /// <summary>
    /// Answers one request before the address is told: the first one compiles the request path, which can take longer
    /// than another copy of the game waits when it asks whether the service runs.
    /// </summary>
    static async Task WarmUpAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            using var _ = await http.GetAsync(new Uri("health", UriKind.Relative)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // The game's own calls will tell.
        }
    }

    static void GiveBackStartMemory(ILogger logger)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        long before = self.WorkingSet64;
        MemoryTrim.GiveBack();
        self.Refresh();
        logger.LogInformation("The cloud service gave back what its start left: resident {Before} MB before, {After} MB after",
            before >> 20, self.WorkingSet64 >> 20);
    }

    /// <summary>Ends, and cancels <paramref name="closed"/>, when the standard input closes.</summary>
    static Task InputClosedAsync(CancellationTokenSource closed) => Task.Run(async () =>
    {
        using var input = Console.OpenStandardInput();
        var buffer = new byte[256];
        while (await input.ReadAsync(buffer).ConfigureAwait(false) > 0) { }
        try
        {
            await closed.CancelAsync().ConfigureAwait(false);
        }
        catch (ObjectDisposedException)
        {
            // The service has ended already.
        }
    });

    /// <summary>Ends when the parent has died: this process then belongs to another (on Linux), or the id answers no more.</summary>
    static async Task ParentGoneAsync(int parent)
    {
        using var timer = new PeriodicTimer(ParentCheck);
        while (await timer.WaitForNextTickAsync().ConfigureAwait(false))
            if (!ParentAlive(parent)) return;
    }

    static bool ParentAlive(int parent)
    {
        if (!OperatingSystem.IsWindows()) return ParentProcessId() == parent;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(parent);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "getppid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int ParentProcessId();
}
