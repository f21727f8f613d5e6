using System.Diagnostics;
using Flickboard.Engine.Core;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>Connects the game to its cloud service (settings section "Cloud") and keeps the session beside the player record.</summary>
internal sealed class DesktopCloud : IDisposable
{
    public const string SessionFileName = "cloud-session";
    readonly EmbeddedCloud service;
    readonly CloudClients clients;

    DesktopCloud(EmbeddedCloud service, CloudClients clients)
    {
        this.service = service;
        this.clients = clients;
    }

    /// <summary>The service's address and the player's signed sender, for the ads and the mail relay.</summary>
    public CloudLink Link => new(service.Address, (request, _) => clients.Connection.SendAsync(request));

    /// <param name="recordPath">
    /// The player record's file; null for a record in memory, which keeps the session in memory too and starts no service.
    /// </param>
    public static DesktopCloud Attach(IConfiguration config, GameEngine engine, string? recordPath, ILogger logger)
    {
        var settings = config.GetSection("Cloud").Get<CloudClientSettings>() ?? new CloudClientSettings();
        bool onDisk = recordPath is not null;
        var runtime = MemoryOptions.From(config).LeanCloudService ? CloudServiceRuntime.Lean : null;
        var service = EmbeddedCloud.Start(settings.FirstAddress(), mayStart: onDisk, logger, runtime);
        ITokenStore tokens = onDisk
            ? new FileTokenStore(Path.Combine(Path.GetDirectoryName(recordPath!)!, SessionFileName))
            : new MemoryTokenStore();
        var clients = CloudClients.Attach(engine, service.Address, settings, tokens, address => OpenInBrowser(address, SystemOpener, logger), logger);
        return new DesktopCloud(service, clients);
    }

    static string SystemOpener => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How long an opener may take to hand the page over before it counts as the browser itself.</summary>
    internal static readonly TimeSpan OpenerWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The system browser, through <paramref name="opener"/>; false (and a log line) when the opener could not
    /// start or exited with an error: the screen then shows the address. Runs off the main thread.
    /// </summary>
    internal static bool OpenInBrowser(string address, string opener, ILogger logger)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener, [address]) { UseShellExecute = false, RedirectStandardError = true });
            if (process is null)
            {
                logger.LogWarning("The browser opener {Opener} did not start; the sign-in address {Page} is shown in the window",
                    opener, Page(address));
                return false;
            }
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // An opener hands the page to the browser and exits; one still running after the wait is the browser.
            if (!process.WaitForExit(OpenerWait) || process.ExitCode == 0)
                return true;
            logger.LogWarning("The browser opener {Opener} exited with code {Code}; the sign-in address {Page} is shown in the window",
                opener, process.ExitCode, Page(address));
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            logger.LogWarning("The browser opener {Opener} could not run ({Problem}); the sign-in address {Page} is shown in the window",
                opener, e.Message, Page(address));
            return false;
        }
    }

    // The page without its query: the query carries the sign-in's one-time values.
    static string Page(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(not an address)";

    public void Dispose()
    {
        clients.Dispose();
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
