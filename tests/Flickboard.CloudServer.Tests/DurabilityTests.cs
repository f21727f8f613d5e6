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
            // Each writer is an account of its own and writes each value as a record of its own.
            var acknowledged = Enumerable.Range(0, Writers).Select(_ => new ConcurrentDictionary<string, int>(StringComparer.Ordinal)).ToArray();
            var tokens = new string[Writers];
            for (int round = 0; round <= Rounds; round++)
            {
                await using var service = await CloudProcess.StartAsync(settings);
                var clients = new HttpClient[Writers];
                for (int w = 0; w < Writers; w++)
                {
                    clients[w] = new HttpClient { BaseAddress = service.Address };
                    tokens[w] ??= await RegisterAsync(clients[w]);
                    clients[w].DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", tokens[w]);
                    var stored = JsonDocument.Parse(await ReadAsync(clients[w], "Durable") ?? "{}").RootElement;
                    foreach (var (key, value) in acknowledged[w])
                    {
                        Assert.True(stored.TryGetProperty(key, out var found), $"lost {key} of writer {w}");
                        Assert.Equal(value, found.GetInt32());
                    }
                }
                if (round == Rounds)
                {
                    foreach (var client in clients) client.Dispose();
                    break;
                }

                int before = acknowledged.Sum(a => a.Count);
                int counted = before;
                var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
                {
                    for (int n = 0; ; n++)
                    {
                        string key = $"r{round}n{n}";
                        try
                        {
                            using var content = new StringContent(
                                $"{{\"path\":\"Durable/{key}\",\"value\":{n}}}", System.Text.Encoding.UTF8, "application/json");
                            using var response = await clients[w].PostAsync("/db/set", content);
                            Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
                        }
                        catch (HttpRequestException)
                        {
                            return;
                        }
                        acknowledged[w][key] = n;
                        if (Interlocked.Increment(ref counted) - before >= WritesPerRound)
                            enough.TrySetResult();
                    }
                })).ToList();
                await Task.WhenAny(enough.Task, Task.WhenAll(writers));
                Assert.True(enough.Task.IsCompleted, "the writers stopped before the service was killed");
                await service.KillAsync();
                await Task.WhenAll(writers);
                foreach (var client in clients) client.Dispose();
            }
            Assert.True(acknowledged.Sum(a => a.Count) >= Rounds * WritesPerRound);
        }
        finally
        {
            await ReleaseStoreAsync();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static async Task<string> RegisterAsync(HttpClient http)
    {
        string password = "pw-" + Guid.NewGuid().ToString("N");
        var account = new { email = $"durable.{Guid.NewGuid():N}@example.test", password, displayName = "Dee" };
        using var response = await http.PostAsJsonAsync("/accounts/register", account);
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

[Trait("Category", "Slow")]
public sealed class SqliteDurabilityTests : DurabilityTests
{
    protected override Task<string[]> StoreAsync() => Task.FromResult<string[]>([]);
}

[Trait("Category", "Slow")]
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
