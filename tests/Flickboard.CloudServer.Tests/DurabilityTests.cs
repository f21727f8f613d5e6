using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// Every write the service acknowledged is there after the service was killed outright: many writers at once, the
/// service killed once a count of writes was acknowledged, started again on the same store, several times.
/// </summary>
public abstract class DurabilityTests
{
    const int Rounds = 4, Writers = 16, WritesPerRound = 400;

    /// <summary>The store's settings for the service process; the data folder is the test's.</summary>
    protected abstract Task<string[]> StoreAsync();

    protected virtual ValueTask ReleaseStoreAsync() => ValueTask.CompletedTask;

    [Fact]
    public async Task Acknowledged_writes_survive_hard_kills()
    {
        string data = Path.Combine(Path.GetTempPath(), "flickboard-durability-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] settings = [$"--Cloud:DataFolder={data}", .. await StoreAsync()];
            var acknowledged = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
            string? token = null;
            for (int round = 0; round <= Rounds; round++)
            {
                await using var service = await CloudProcess.StartAsync(settings);
                using var http = new HttpClient { BaseAddress = service.Address };
                token ??= await RegisterAsync(http);
                http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);

                var everything = JsonDocument.Parse(await ReadAsync(http, "Durable") ?? "{}").RootElement;
                foreach (var (path, value) in acknowledged)
                {
                    var keys = path.Split('/');
                    JsonElement stored = default;
                    Assert.True(everything.TryGetProperty(keys[1], out var record) && record.TryGetProperty(keys[2], out stored), $"lost {path}");
                    Assert.Equal(value, stored.GetInt32());
                }
                if (round == Rounds)
                    break;

                int before = acknowledged.Count;
                var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
                {
                    for (int n = 0; ; n++)
                    {
                        string path = $"Durable/Player Name : w{w}/r{round}n{n}";
                        try
                        {
                            using var content = new StringContent($"{{\"path\":{JsonSerializer.Serialize(path)},\"value\":{n}}}", System.Text.Encoding.UTF8, "application/json");
                            using var response = await http.PostAsync("/db/set", content);
                            Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
                        }
                        catch (HttpRequestException)
                        {
                            return;
                        }
                        acknowledged[path] = n;
                        if (acknowledged.Count - before >= WritesPerRound)
                            enough.TrySetResult();
                    }
                })).ToList();
                await Task.WhenAny(enough.Task, Task.WhenAll(writers));
                Assert.True(enough.Task.IsCompleted, "the writers stopped before the service was killed");
                await service.KillAsync();
                await Task.WhenAll(writers);
            }
            Assert.True(acknowledged.Count >= Rounds * WritesPerRound);
        }
        finally
        {
            await ReleaseStoreAsync();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static async Task<string> RegisterAsync(HttpClient http)
    {
        using var response = await http.PostAsJsonAsync("/accounts/register", new { email = $"durable.{Guid.NewGuid():N}@example.test", password = "pw-" + Guid.NewGuid().ToString("N"), displayName = "Dee" });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
    }

    static async Task<string?> ReadAsync(HttpClient http, string path)
    {
        using var response = await http.PostAsJsonAsync("/db/get", new { path });
        response.EnsureSuccessStatusCode();
        var snapshot = await response.Content.ReadFromJsonAsync<JsonElement>();
        return snapshot.GetProperty("exists").GetBoolean() ? snapshot.GetProperty("value").GetRawText() : null;
    }
}

public sealed class SqliteDurabilityTests : DurabilityTests
{
    protected override Task<string[]> StoreAsync() => Task.FromResult<string[]>([]);
}

public sealed class PostgresDurabilityTests : DurabilityTests
{
    PostgresServer? postgres;

    protected override async Task<string[]> StoreAsync()
    {
        postgres = await PostgresServer.StartAsync();
        return [$"--Cloud:PostgresConnection={postgres.ConnectionString()}"];
    }

    protected override async ValueTask ReleaseStoreAsync()
    {
        if (postgres is not null)
            await postgres.DisposeAsync();
    }
}
