using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Tests;

namespace Flickboard.Bench;

/// <summary>
/// The cloud service's JSON database on loopback: reads and writes per second and their 99th percentile
/// latency, with many signed-in players at once, on SQLite and on PostgreSQL.
/// </summary>
public static class CloudDatabaseFigure
{
    const int Players = 32;
    static readonly TimeSpan Span = TimeSpan.FromSeconds(4);

    public static async Task<IReadOnlyList<string>> RunAsync()
    {
        var lines = new List<string> { await MeasureAsync("sqlite", []) };
        if (PostgresServer.Installed)
        {
            await using var postgres = await PostgresServer.StartAsync();
            lines.Add(await MeasureAsync("postgresql", [$"--Cloud:PostgresConnection={postgres.ConnectionString()}"]));
            // Stateless instances on one database: the players spread over them, one key signs for all.
            lines.Add(await MeasureAsync("postgresql, 3 instances", [$"--Cloud:PostgresConnection={postgres.ConnectionString()}"], instances: 3));
        }
        else
        {
            lines.Add("cloud db postgresql: skipped (PostgreSQL 15 is not installed)");
        }
        return lines;
    }

    /// <summary>The same players aimed at a running deployment's instances (an operator's load test); they spread over them.</summary>
    public static async Task<string> MeasureAgainstAsync(IReadOnlyList<Uri> addresses)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Players * 2 };
        return await MeasureOnAsync(handler, addresses, string.Join(", ", addresses), "at the deployment").ConfigureAwait(false);
    }

    static async Task<string> MeasureOnAsync(HttpMessageHandler handler, IReadOnlyList<Uri> addresses, string store, string where)
    {
        var clients = await Task.WhenAll(Enumerable.Range(0, Players).Select(i => SignInAsync(handler, addresses[i % addresses.Count], i)));
        await PhaseAsync(clients, write: true, TimeSpan.FromSeconds(1));
        var (writes, writeP99) = await PhaseAsync(clients, write: true, Span);
        await PhaseAsync(clients, write: false, TimeSpan.FromSeconds(1));
        var (reads, readP99) = await PhaseAsync(clients, write: false, Span);
        foreach (var c in clients) c.Http.Dispose();
        return string.Create(CultureInfo.InvariantCulture,
            $"cloud db {store}: {reads:F0} reads/s (p99 {readP99:F2} ms), {writes:F0} writes/s (p99 {writeP99:F2} ms), {Players} players {where}");
    }

    static async Task<string> MeasureAsync(string store, string[] extra, int instances = 1)
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-bench-cloud-" + Guid.NewGuid().ToString("N"));
        var apps = new List<Microsoft.AspNetCore.Builder.WebApplication>();
        var addresses = new List<Uri>();
        for (int i = 0; i < instances; i++)
        {
            string[] args = ["--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={Path.Combine(folder, i.ToString(CultureInfo.InvariantCulture))}",
                "--Logging:LogLevel:Default=Warning", .. extra];
            var app = CloudServerHost.Build(args, b => b.Logging.ClearProviders());
            apps.Add(app);
            addresses.Add(await CloudServerHost.StartAsync(app));
        }
        try
        {
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Players * 2 };
            return await MeasureOnAsync(handler, addresses, store, "on loopback");
        }
        finally
        {
            foreach (var app in apps)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    sealed record Player(HttpClient Http, string Record);

    static async Task<Player> SignInAsync(HttpMessageHandler handler, Uri address, int index)
    {
        var http = new HttpClient(handler, disposeHandler: false) { BaseAddress = address };
        string email = $"bench{index}.{Guid.NewGuid():N}@example.test";
        using var response =
            await http.PostAsJsonAsync("/accounts/register", new { email, password = "bench-password-" + index, displayName = "Bench" });
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", body.RootElement.GetProperty("accessToken").GetString());
        // Each run's own records: a record belongs to the account that wrote it first, and runs share a database.
        return new Player(http, $"GmailDataBase/Player Name : Bench {index} {Guid.NewGuid().ToString("N")[..8]}");
    }

    static async Task<(double PerSecond, double P99Ms)> PhaseAsync(Player[] players, bool write, TimeSpan span)
    {
        var latencies = new List<double>[players.Length];
        var stop = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(async (player, i) =>
        {
            var mine = latencies[i] = [];
            int n = 0;
            while (stop.Elapsed < span)
            {
                var one = Stopwatch.StartNew();
                string body = write
                    ? $"{{\"path\":\"{player.Record}\",\"value\":{{\"PlayerName\":\"Bench "
                        + $"{i}\",\"TotalGamePlayed\":{n},\"TotalWins\":{n / 2},\"TotalCoins\":{1000 + n}}}}}"
                    : $"{{\"path\":\"{player.Record}\"}}";
                using var content = new StringContent(body, Encoding.UTF8, "application/json");
                using var response = await player.Http.PostAsync(write ? "/db/set" : "/db/get", content);
                response.EnsureSuccessStatusCode();
                mine.Add(one.Elapsed.TotalMilliseconds);
                n++;
            }
        }));
        double seconds = stop.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return (all.Length / seconds, all[(int)Math.Min(all.Length - 1, Math.Ceiling(all.Length * 0.99) - 1)]);
    }
}
