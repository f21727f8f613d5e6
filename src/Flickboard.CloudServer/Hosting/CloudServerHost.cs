using System.Net;
using Flickboard.CloudServer.DevProviders;
using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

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
        builder.Configuration.AddEnvironmentVariables("FLICKBOARD_");
        builder.Configuration.AddCommandLine(args);
        adjust?.Invoke(builder);
        var settings = builder.Configuration.GetSection(CloudSettings.Section).Get<CloudSettings>() ?? new CloudSettings();
        settings.DevProviders = builder.Configuration.GetValue<bool?>(DevProvidersKey) ?? builder.Environment.IsDevelopment();

        string urls = builder.Configuration["Urls"] ?? DefaultAddress;
        // Loopback only, whatever host name the setting gives.
        builder.WebHost.UseUrls([.. urls.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(u => new UriBuilder(u) { Host = "127.0.0.1" }.Uri.GetLeftPart(UriPartial.Authority))]);
        builder.WebHost.ConfigureKestrel(o => o.AddServerHeader = false);
        QuietSecrets(builder.Logging);
        builder.Services.AddCloudServices(settings);

        var app = builder.Build();
        app.UseSecurityHeaders();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapCloudEndpoints(settings);
        return app;
    }

    /// <summary>Starts a built service after bringing its schema up to date; answers its address.</summary>
    public static async Task<Uri> StartAsync(WebApplication app, CancellationToken cancellationToken = default)
    {
        await CloudStorage.MigrateAsync(app.Services, cancellationToken).ConfigureAwait(false);
        var settings = app.Services.GetRequiredService<CloudSettings>();
        if (settings.DevProviders)
            await DevGoogleProvider.RegisterClientAsync(app.Services, settings, cancellationToken).ConfigureAwait(false);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        var address = new Uri(addresses.First().Replace("[::]", "127.0.0.1", StringComparison.Ordinal));
        return new UriBuilder(address) { Host = "127.0.0.1" }.Uri;
    }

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
