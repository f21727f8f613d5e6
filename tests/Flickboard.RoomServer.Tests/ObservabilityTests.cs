using System.Net;
using System.Net.Sockets;
using Flickboard.Game.Platform;
using Flickboard.RoomServer.Observability;
using Flickboard.Rooms.Protocol;
using OpenTelemetry;
using OpenTelemetry.Metrics;

namespace Flickboard.RoomServer.Tests;

/// <summary>
/// The node's health, metrics and log as an operator reads them, over real HTTP. A node's process has one room
/// service; its exporter takes every meter of the service's name in the process, so these run with no other
/// service of the test run beside them (another's meter, made or disposed meanwhile, would stand in its series).
/// </summary>
[Collection(nameof(ObservabilityTests))]
public sealed class ObservabilityTests : IDisposable
{
    readonly OutageDirectory directory = new();
    readonly LogCollector log = new();
    readonly RoomService service;
    readonly NodeEndpoints endpoints;
    readonly HttpClient http;
    readonly string node = "node-" + Guid.NewGuid().ToString("N")[..8];

    public ObservabilityTests()
    {
        service = new RoomService(new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 50, NodeId = node }, log, directory);
        service.Start();
        int port = FreeTcpPort();
        endpoints = NodeEndpoints.Start(new ObservabilityOptions { HttpPort = port }, service, log)!;
        http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
    }

    static int FreeTcpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    (HttpStatusCode Status, string Text) Get(string path)
    {
        using var response = http.GetAsync(path).GetAwaiter().GetResult();
        return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult().Trim());
    }

    static bool Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    public static TheoryData<bool, bool, HttpStatusCode, string> Readiness => new()
    {
        { false, false, HttpStatusCode.OK, "ready" },
        { true, false, HttpStatusCode.ServiceUnavailable, "not ready: draining" },
        { false, true, HttpStatusCode.ServiceUnavailable, "not ready: the room directory is failing" },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void Readiness_says_no_while_the_node_drains_or_its_directory_fails_and_liveness_stays_yes(bool draining, bool directoryDown,
        HttpStatusCode status, string text)
    {
        if (draining) _ = service.DrainAsync(seconds: 600);
        directory.Down = directoryDown;
        Assert.True(Until(() => service.DirectoryFailing == directoryDown));
        Assert.Equal((status, text), Get("health/ready"));
        Assert.Equal((HttpStatusCode.OK, "live"), Get("health/live"));

        // Back to normal, ready again (a drain is for good: the node goes once it is empty).
        if (draining) return;
        directory.Down = false;
        Assert.True(Until(() => Get("health/ready").Status == HttpStatusCode.OK));
    }

    [Fact]
    public void An_outage_of_the_directory_is_two_log_lines_with_a_count_and_no_stack()
    {
        directory.Down = true;
        // Several lobby reports fail while it is down (each one at Debug).
        Assert.True(Until(() => log.Lines.Count(l => l.StartsWith("A room directory call failed", StringComparison.Ordinal)) >= 3));
        directory.Down = false;
        Assert.True(Until(() => log.Information.Any(l => l.Contains("answers again", StringComparison.Ordinal))));
        Assert.Single(log.Information, l => l.Contains("is failing", StringComparison.Ordinal));
        var back = Assert.Single(log.Information, l => l.Contains("answers again", StringComparison.Ordinal));
        Assert.Matches(@"after ([2-9]|\d\d+) failed calls", back);
        Assert.Equal(0, log.StackTraces);
    }

    /// <summary>The value of one series of this test's node in a scrape, or null when it is not there.</summary>
    double? Scraped(string series, string? label = null)
    {
        foreach (string line in Get("metrics").Text.Split('\n'))
            if (line.StartsWith(series + "{", StringComparison.Ordinal) && line.Contains($"node=\"{node}\"", StringComparison.Ordinal)
                && (label == null || line.Contains(label, StringComparison.Ordinal)))
                return double.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    [Fact]
    public void The_scrape_counts_rooms_players_relayed_calls_refusals_by_reason_and_the_relay_s_latency()
    {
        using var fixture = new ServiceFixture(service, log);
        var two = fixture.Meet("Metered", 2);
        int heard = 0;
        using var _ = two[1].Client.Register(1, FlickboardCalls.LeftRoomRPC, _ => heard++);
        for (int i = 0; i < 3; i++) two[0].Client.Send(1, FlickboardCalls.LeftRoomRPC, CallTarget.All, "x");
        Assert.True(Network.Until(() => heard == 3, two));
        var stranger = fixture.Online(1)[0];
        Assert.True(stranger.Client.JoinRoom("Nowhere"));
        Assert.True(stranger.Until(() => stranger.Refusals.Count == 1));

        Assert.True(Until(() => Scraped("flickboard_calls_relayed_total") >= 3), Get("metrics").Text);
        Assert.True(Scraped("flickboard_calls_delivered_total") >= 6);
        Assert.Equal(1, Scraped("flickboard_rooms"));
        Assert.Equal(3, Scraped("flickboard_players"));
        Assert.Equal(1, Scraped("flickboard_refusals_total", "reason=\"room_no_such_room\""));
        Assert.True(Scraped("flickboard_relay_latency_milliseconds_count") >= 3);
    }

    [Fact]
    public void Recording_the_relay_s_metrics_allocates_nothing_while_they_are_exported()
    {
        using var metrics = new RoomMetrics("alloc", () => 0, () => 0);
        using var provider = Sdk.CreateMeterProviderBuilder().AddMeter(RoomMetrics.MeterName)
            .AddPrometheusHttpListener(o => o.Port = FreeTcpPort()).Build();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < 1000; i++)
        {
            metrics.Relayed(start, 2);
            metrics.Refused(Refusal.MessageOverRate);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            metrics.Relayed(start, 2);
            metrics.Refused(Refusal.MessageOverRate);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        http.Dispose();
        endpoints.Dispose();
        service.Dispose();
    }
}

[CollectionDefinition(nameof(ObservabilityTests), DisableParallelization = true)]
public sealed class ObservabilityCollection;
