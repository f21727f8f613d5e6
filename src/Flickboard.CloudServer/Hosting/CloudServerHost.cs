using System.Net;
using Flickboard.CloudServer.DevProviders;
using Flickboard.CloudServer.Hosting.Observability;
using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration.Memory;

namespace Flickboard.CloudServer.Hosting;

/// <summary>Builds and starts the cloud service: the program's Main, the desktop program's embedded copy and the tests all come here.</summary>
public static class CloudServerHost
{
    public const string DefaultAddress = "http://127.0.0.1:5180";

    public const string DevProvidersKey = CloudSettings.Section + ":" + nameof(CloudSettings.DevProviders);

    /// <summary>The service as configured by appsettings.json, FLICKBOARD_ variables and the command line (Cloud:…, Urls).</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource { InitialData = CloudObservability.LogDefaults() });
        builder.Configuration.AddEnvironmentVariables("FLICKBOARD_");
        builder.Configuration.AddCommandLine(args);
        adjust?.Invoke(builder);
        var settings = builder.Configuration.GetSection(CloudSettings.Section).Get<CloudSettings>() ?? new CloudSettings();
        settings.DevProviders = builder.Configuration.GetValue<bool?>(DevProvidersKey) ?? builder.Environment.IsDevelopment();

        builder.WebHost.UseUrls(ListenAddresses(builder.Configuration["Urls"]));
        builder.WebHost.ConfigureKestrel(o => o.AddServerHeader = false);
        QuietSecrets(builder.Logging);
        CloudObservability.QuietDatabaseLines(builder.Logging);
        builder.Services.AddCloudServices(settings);
        builder.Services.AddCloudObservability(builder.Configuration);

        var app = builder.Build();
        app.UseSecurityHeaders();
        app.UseCloudObservability();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapCloudEndpoints(settings);
        app.MapCloudObservability();
        return app;
    }

    /// <summary>Where the setting says (a deployment listens on its machine's address); loopback when it says nothing.</summary>
    internal static string[] ListenAddresses(string? urls)
    {
        string[] listed = (urls ?? DefaultAddress).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (listed.Length == 0)
            return [DefaultAddress];
        foreach (string url in listed)
        {
            // Kestrel's wildcards ("+", "*") are no host a Uri takes.
            string plain = url.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal);
            if (!Uri.TryCreate(plain, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                throw new FormatException($"Urls: \"{url}\" is not an http or https address");
        }
        return listed;
    }

    /// <summary>Starts a built service after bringing its schema up to date; answers the address it is reached at from this machine.</summary>
    public static async Task<Uri> StartAsync(WebApplication app, CancellationToken cancellationToken = default)
    {
        await CloudStorage.MigrateAsync(app.Services, cancellationToken).ConfigureAwait(false);
        var settings = app.Services.GetRequiredService<CloudSettings>();
        if (settings.DevProviders)
            await DevGoogleProvider.RegisterClientAsync(app.Services, settings, cancellationToken).ConfigureAwait(false);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        if (settings.DevProviders)
            WarnOfDevProviders(app);
        return OwnAddress.Of(app.Services);
    }

    /// <summary>
    /// With the development pages anyone who reaches the service can sign in as anyone: say so where that is more than this machine.
    /// </summary>
    static void WarnOfDevProviders(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        if (ListensBeyondLoopback(addresses))
            app.Logger.LogWarning("The development sign-in pages are on and the service listens beyond this machine: "
                + "anyone who reaches it can sign in as any player (Cloud:DevProviders)");
        else
            app.Logger.LogInformation("The development sign-in pages are on (Cloud:DevProviders)");
    }

    internal static bool ListensBeyondLoopback(IEnumerable<string> addresses) => addresses.Any(a =>
    {
        string host = new Uri(a.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal)).Host;
        return host != "localhost" && !(IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    });

    /// <summary>Stops a started service and closes its SQLite file, so nothing is left half-written when the process ends.</summary>
    public static async Task StopAsync(WebApplication app)
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>Request lines carry codes and tokens in their query: the framework's per-request logs stay off.</summary>
    static void QuietSecrets(ILoggingBuilder logging)
    {
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Warning);
        logging.AddFilter("OpenIddict", LogLevel.Warning);
        logging.AddFilter("System.Net.Http.HttpClient", LogLevel.Warning);
    }
}
