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

    /// <param name="recordPath">The player record's file; null for a record in memory, which keeps the session in memory too and starts no service.</param>
    public static DesktopCloud Attach(IConfiguration config, GameEngine engine, string? recordPath, ILogger logger)
    {
        var settings = config.GetSection("Cloud").Get<CloudClientSettings>() ?? new CloudClientSettings();
        bool onDisk = recordPath is not null;
        var service = EmbeddedCloud.Start(settings.FirstAddress(), mayStart: onDisk, logger);
        ITokenStore tokens = onDisk
            ? new FileTokenStore(Path.Combine(Path.GetDirectoryName(recordPath!)!, SessionFileName))
            : new MemoryTokenStore();
        var clients = CloudClients.Attach(engine, service.Address, settings, tokens, OpenInBrowser, logger);
        return new DesktopCloud(service, clients);
    }

    /// <summary>The system browser; false when none could be started.</summary>
    static bool OpenInBrowser(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener, [address]) { UseShellExecute = false, RedirectStandardError = true });
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        clients.Dispose();
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
