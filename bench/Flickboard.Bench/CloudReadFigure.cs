using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.Bench;

/// <summary>
/// The cloud service's reads (SQLite, signed-in players, each reading its own record) against the bare floor
/// (<see cref="BareReadFloor"/>): the same clients and values, the two taking turns round by round, so both see
/// the machine alike. Ratios are project / floor per round; the line gives their median and spread.
/// </summary>
public static class CloudReadFigure
{
    static readonly int[] Clients = [8, 32, 128];
    const int Rounds = 7;
    static readonly TimeSpan Phase = TimeSpan.FromSeconds(1.2);

    public static async Task<IReadOnlyList<string>> RunAsync()
    {
        string folder = Directory.CreateTempSubdirectory("flickboard-bench-reads-").FullName;
        int most = Clients.Max();
        var service = CloudServerHost.Build(
            ["--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={Path.Combine(folder, "service")}", "--Logging:LogLevel:Default=Warning",
                // Sign-in is not measured: a cheaper password hash only shortens the set-up.
                "--Cloud:PasswordIterations=1000"],
            b => b.Logging.ClearProviders());
        Uri address = await CloudServerHost.StartAsync(service);
        using var serviceHandler = new SocketsHttpHandler { MaxConnectionsPerServer = most };
        using var floorHandler = new SocketsHttpHandler { MaxConnectionsPerServer = most };
        try
        {
            var players = await Task.WhenAll(Enumerable.Range(0, most).Select(i => SignInAsync(serviceHandler, address, i)));
            await using var floor = await BareReadFloor.StartAsync(Path.Combine(folder, "floor"), players.Select(p => (p.Record, p.Json)));
            var floorClients = players.Select(_ => new HttpClient(floorHandler, disposeHandler: false) { BaseAddress = floor.Address }).ToArray();
            var lines = new List<string>();
            foreach (int n in Clients)
            {
                var project = players[..n].Select(p => (p.Http, p.Record)).ToArray();
                var bare = floorClients[..n].Zip(players[..n], (http, p) => (http, p.Record)).ToArray();
                await ReadAsync(project, Phase);
                await ReadAsync(bare, Phase);
                var rounds = new List<(Reads Project, Reads Floor)>();
                for (int r = 0; r < Rounds; r++)
                {
                    // Which side goes first alternates, so neither always meets the other's leftovers.
                    Reads a, b;
                    if (r % 2 == 0)
                    {
                        a = await ReadAsync(project, Phase);
                        b = await ReadAsync(bare, Phase);
                    }
                    else
                    {
                        b = await ReadAsync(bare, Phase);
                        a = await ReadAsync(project, Phase);
                    }
                    rounds.Add((a, b));
                }
                lines.Add(Describe(n, rounds));
            }
            foreach (var c in floorClients) c.Dispose();
            foreach (var p in players) p.Http.Dispose();
            return lines;
        }
        finally
        {
            await CloudServerHost.StopAsync(service);
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    static string Describe(int clients, List<(Reads Project, Reads Floor)> rounds)
    {
        var slower = rounds.Select(r => r.Floor.PerSecond / r.Project.PerSecond).Order().ToArray();
        var p99 = rounds.Select(r => r.Project.P99Ms / r.Floor.P99Ms).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"cloud reads, {clients} signed-in clients (each its own record, SQLite) vs the floor (bare ASP.NET Core, one JSON value per " +
            $"key in SQLite, no sign-in): " +
            $"{Median(rounds.Select(r => r.Project.PerSecond)):N0} vs {Median(rounds.Select(r => r.Floor.PerSecond)):N0} reads/s, " +
            $"x{Median(slower):F2} slower ({slower[0]:F2}-{slower[^1]:F2}); " +
            $"p99 {Median(rounds.Select(r => r.Project.P99Ms)):F2} vs {Median(rounds.Select(r => r.Floor.P99Ms)):F2} ms, x{Median(p99):F2} " +
            $"({p99[0]:F2}-{p99[^1]:F2}); " +
            $"{Median(rounds.Select(r => r.Project.BytesPerRead)):N0} vs {Median(rounds.Select(r => r.Floor.BytesPerRead)):N0} bytes " +
            $"allocated per read (the clients' included); " +
            $"medians of {rounds.Count} interleaved rounds of {Phase.TotalSeconds:F1} s");
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    sealed record Player(HttpClient Http, string Record, string Json);

    readonly record struct Reads(double PerSecond, double P99Ms, double BytesPerRead);

    static async Task<Player> SignInAsync(HttpMessageHandler handler, Uri address, int index)
    {
        var http = new HttpClient(handler, disposeHandler: false) { BaseAddress = address };
        string email = $"reader{index}@example.test";
        using (var response = await http.PostAsJsonAsync("/accounts/register",
            new { email, password = "bench-password-" + index, displayName = "Bench" }))
        {
            response.EnsureSuccessStatusCode();
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            http.DefaultRequestHeaders.Authorization =
                new AuthenticationHeaderValue("Bearer", body.RootElement.GetProperty("accessToken").GetString());
        }
        string record = $"GmailDataBase/Player Name : Bench {index}";
        string json = $"{{\"PlayerName\":\"Bench {index}\",\"TotalGamePlayed\":{index},\"TotalWins\":{index / 2},\"TotalCoins\":{1000 + index}}}";
        using var content = new StringContent($"{{\"path\":\"{record}\",\"value\":{json}}}", Encoding.UTF8, "application/json");
        using var set = await http.PostAsync("/db/set", content);
        set.EnsureSuccessStatusCode();
        return new Player(http, record, json);
    }

    /// <summary>Every client reads its record again as soon as the last answer came, for the span.</summary>
    static async Task<Reads> ReadAsync((HttpClient Http, string Record)[] clients, TimeSpan span)
    {
        var latencies = new List<double>[clients.Length];
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select((client, i) => Task.Run(async () =>
        {
            var mine = latencies[i] = [];
            byte[] body = Encoding.UTF8.GetBytes($"{{\"path\":\"{client.Record}\"}}");
            while (clock.Elapsed < span)
            {
                long start = Stopwatch.GetTimestamp();
                using var content = new ByteArrayContent(body);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using var response = await client.Http.PostAsync("/db/get", content);
                response.EnsureSuccessStatusCode();
                await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        double bytes = GC.GetTotalAllocatedBytes() - allocatedBefore;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Reads(all.Length / seconds, all[(int)Math.Min(all.Length - 1, Math.Ceiling(all.Length * 0.99) - 1)], bytes / all.Length);
    }
}
