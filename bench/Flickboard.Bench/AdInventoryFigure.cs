using System.Diagnostics;
using System.Globalization;
using Flickboard.CloudServer.Hosting;
using Flickboard.Game.Platform;
using Flickboard.Services.Ads;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// The ad inventory on loopback, through the game's own ad-network client: the latency of one load and of one
/// impression report (median and 99th percentile), and shows per second with several players at once.
/// </summary>
public static class AdInventoryFigure
{
    const int Sequential = 2_000, Players = 8, ShowsEach = 1_000;

    public static string Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "flickboard-bench-ads-" + Guid.NewGuid().ToString("N"));
        // One client plays every player here: its device's shares are lifted so every show is served and counted.
        var app = CloudServerHost.Build(["--Urls=http://127.0.0.1:0", "--Cloud:DataFolder=" + data,
            "--Cloud:Ads:ServesPerWindow=1000000", "--Cloud:Ads:ImpressionsPerWindow=1000000"], b => b.Logging.SetMinimumLevel(LogLevel.Warning));
        try
        {
            var address = CloudServerHost.StartAsync(app).GetAwaiter().GetResult();
            using var http = new HttpClient { BaseAddress = new Uri(address, "/ads/first/") };
            var network = new HttpAdNetwork(http, "first", NullLogger.Instance);
            var consent = new AdConsent(1, 1);
            Show(network, consent, 200, out _, out _);
            Show(network, consent, Sequential, out var loads, out var impressions);

            var clock = Stopwatch.StartNew();
            Task.WaitAll([.. Enumerable.Range(0, Players).Select(_ => Task.Run(async () =>
            {
                for (int i = 0; i < ShowsEach; i++)
                {
                    var ad = await network.LoadAsync(AdSettings.TestRewarded, AdFormat.Rewarded, consent);
                    await network.RecordImpressionAsync(ad!, consent);
                }
            }))]);
            double perSecond = Players * ShowsEach / clock.Elapsed.TotalSeconds;
            return string.Create(CultureInfo.InvariantCulture,
                $"ads: load {Percentile(loads, 0.5):F2} ms median / {Percentile(loads, 0.99):F2} ms p99, impression "
                + $"{Percentile(impressions, 0.5):F2} / {Percentile(impressions, 0.99):F2} ms, {perSecond:F0} shows/s with {Players} players");
        }
        finally
        {
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Loads and shows <paramref name="count"/> ads one after another, timing each call in milliseconds.</summary>
    static void Show(HttpAdNetwork network, AdConsent consent, int count, out List<double> loads, out List<double> impressions)
    {
        loads = new(count);
        impressions = new(count);
        var clock = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            clock.Restart();
            var ad = network.LoadAsync(AdSettings.TestInterstitial, AdFormat.Interstitial, consent).GetAwaiter().GetResult();
            loads.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            network.RecordImpressionAsync(ad!, consent).GetAwaiter().GetResult();
            impressions.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
