using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// The real cloud service on a free loopback port with its own data folder (SQLite), or on a PostgreSQL
/// connection string. `SignedInClientAsync` registers a fresh account and answers a client that carries its token.
/// </summary>
public class CloudServerFixture : IAsyncLifetime
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "flickboard-cloud-tests", Guid.NewGuid().ToString("N"));
    WebApplication? app;
    int accounts;

    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    public CapturedLogs Logs { get; } = new();

    /// <summary>The service's clock: the real time, plus whatever a test moved it on.</summary>
    public MovableClock Clock { get; } = new();

    /// <summary>Every secret a test handed to the service or got from it, for the logs check.</summary>
    public List<string> Secrets { get; } = [];

    /// <summary>Settings on top of the defaults (key: value, as on the command line).</summary>
    protected virtual IEnumerable<KeyValuePair<string, string>> ExtraSettings() => [];

    public virtual async Task InitializeAsync()
    {
        var args = new List<string> { "--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={dataFolder}", "--Cloud:DevProviders=true" };
        args.AddRange(ExtraSettings().Select(s => $"--{s.Key}={s.Value}"));
        app = CloudServerHost.Build([.. args], b =>
        {
            b.Logging.AddProvider(Logs).SetMinimumLevel(LogLevel.Trace);
            b.Services.AddSingleton<TimeProvider>(Clock);
        });
        Address = await CloudServerHost.StartAsync(app);
    }

    public virtual async Task DisposeAsync()
    {
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public T Service<T>() where T : notnull => (T)app!.Services.GetService(typeof(T))!;

    public HttpClient Client() => new() { BaseAddress = Address };

    public string NewEmail() => $"player{Interlocked.Increment(ref accounts)}.{Guid.NewGuid():N}@example.test";

    /// <summary>Registers an account; answers a client carrying its access token, and the token.</summary>
    public async Task<SignedInClient> SignedInClientAsync(string displayName = "Player")
    {
        string email = NewEmail();
        string password = "pw-" + Guid.NewGuid().ToString("N");
        var client = Client();
        using var response = await client.PostAsJsonAsync("/accounts/register", new { email, password, displayName });
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        string token = body.RootElement.GetProperty("accessToken").GetString()!;
        string refresh = body.RootElement.GetProperty("refreshToken").GetString()!;
        string id = body.RootElement.GetProperty("user").GetProperty("id").GetString()!;
        lock (Secrets)
            Secrets.AddRange([email, password, token, refresh]);
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return new SignedInClient(client, id, email, password, token);
    }
}

public sealed record SignedInClient(HttpClient Http, string UserId, string Email, string Password, string AccessToken);

/// <summary>The system's time moved on by what a test asked for, so a window can pass without waiting for it.</summary>
public sealed class MovableClock : TimeProvider
{
    long offsetTicks;

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);
}
