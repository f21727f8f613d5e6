using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// The cloud service the game talks to: the configured one; else the one another copy of the game runs on
/// this machine; else one started inside this process on 127.0.0.1. Starting happens in the background;
/// <see cref="Ready"/> completes when the service answers (or it is clear it will not).
/// </summary>
internal sealed class EmbeddedCloud : IAsyncDisposable
{
    public static readonly Uri DefaultAddress = new(CloudServerHost.DefaultAddress + "/");
    WebApplication? app;

    EmbeddedCloud(Uri address) => Address = address;

    public Uri Address { get; }

    public Task Ready { get; private set; } = Task.CompletedTask;

    public static EmbeddedCloud Start(string configuredAddress, ILogger logger)
    {
        if (!string.IsNullOrWhiteSpace(configuredAddress))
            return new EmbeddedCloud(new Uri(configuredAddress.TrimEnd('/') + "/"));
        var cloud = new EmbeddedCloud(DefaultAddress);
        cloud.Ready = Task.Run(() => cloud.StartUnlessRunningAsync(logger));
        return cloud;
    }

    async Task StartUnlessRunningAsync(ILogger logger)
    {
        try
        {
            if (await AnswersAsync(Address).ConfigureAwait(false))
            {
                logger.LogInformation("Using the cloud service already running at {Address}", Address);
                return;
            }
            var started = CloudServerHost.Build([$"--Urls={CloudServerHost.DefaultAddress}"]);
            await CloudServerHost.StartAsync(started).ConfigureAwait(false);
            app = started;
            logger.LogInformation("Cloud service started inside the game at {Address}", Address);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or HttpRequestException)
        {
            // Another program holds the port, or the store cannot open: the game plays on without its cloud.
            logger.LogWarning("The cloud service could not start: {Problem}", e.Message);
        }
    }

    static async Task<bool> AnswersAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(1) };
        try
        {
            var health = await http.GetFromJsonAsync<JsonElement>("health").ConfigureAwait(false);
            return health.TryGetProperty("service", out var name) && name.GetString() == "flickboard-cloud";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Ready.ConfigureAwait(false);
        if (app is not null)
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
    }
}
