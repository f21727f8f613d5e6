using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;

namespace Flickboard.CloudServer.Tests;

/// <summary>The Prometheus scrape shows requests by endpoint, database time and refused sign-ins.</summary>
public sealed partial class MetricsTests : IClassFixture<MetricsTests.ThrottledCloud>
{
    readonly ThrottledCloud cloud;

    public MetricsTests(ThrottledCloud cloud) => this.cloud = cloud;

    /// <summary>A service that holds an address back from an account after two failed sign-ins.</summary>
    public sealed class ThrottledCloud : CloudServerFixture
    {
        protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
            [new("Cloud:SignInThrottle:FailuresPerAccountAndAddress", "2")];
    }

    [Fact]
    public async Task Requests_by_endpoint_database_time_and_refused_sign_ins_are_scraped()
    {
        var player = await cloud.SignedInClientAsync("Quill");
        Assert.Equal(HttpStatusCode.NoContent,
            await player.Http.SetAsync($"Earning{Guid.NewGuid():N}/Player Name : Quill/UserStates", """{"TotalWins":1}"""));
        using var http = cloud.Client();
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 3; i++)
        {
            using var wrong = await http.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = "a-wrong-password" });
            statuses.Add(wrong.StatusCode);
        }
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], statuses);

        using var scrape = await http.GetAsync("/metrics");
        Assert.Equal(HttpStatusCode.OK, scrape.StatusCode);
        string text = await scrape.Content.ReadAsStringAsync();

        Assert.True(Sum(text, "http_server_request_duration_seconds_count", "http_route=\"/db/set\"") >= 1, text);
        Assert.True(Sum(text, "http_server_request_duration_seconds_count", "http_route=\"/accounts/signin\"") >= 3, text);
        Assert.True(Sum(text, "flickboard_cloud_db_duration_seconds_count", "operation=") >= 1, text);
        Assert.True(Sum(text, "flickboard_cloud_signin_failures_total", "method=\"password\"") >= 2, text);
        Assert.True(Sum(text, "flickboard_cloud_signin_throttled_total", "method=\"password\"") >= 1, text);
    }

    /// <summary>Adds the samples of one metric whose labels contain the given text.</summary>
    static double Sum(string scrape, string metric, string label) =>
        scrape.Split('\n')
            .Where(l => l.StartsWith(metric + "{", StringComparison.Ordinal) && l.Contains(label, StringComparison.Ordinal))
            .Select(l => Sample().Match(l))
            .Where(m => m.Success)
            .Sum(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

    [GeneratedRegex(@"\}\s+([0-9.eE+-]+)")]
    private static partial Regex Sample();
}
