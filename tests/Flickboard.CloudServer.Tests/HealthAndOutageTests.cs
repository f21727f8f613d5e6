using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Flickboard.CloudServer.Tests;

/// <summary>Liveness, readiness and what the service answers and logs while its PostgreSQL is down.</summary>
public sealed class HealthAndOutageTests : IAsyncLifetime
{
    PostgresServer? postgres;
    SharedPostgresInstance? cloud;

    public async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        cloud = new SharedPostgresInstance(postgres.ConnectionString());
        await cloud.InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        if (cloud is not null) await cloud.DisposeAsync();
        if (postgres is not null) await postgres.DisposeAsync();
    }

    [Theory]
    [InlineData("/health")]
    [InlineData("/health/ready")]
    [InlineData("/health/live")]
    public async Task Every_health_address_answers_healthy_and_names_the_service(string path)
    {
        using var http = cloud!.Client();
        using var response = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("flickboard-cloud", body.GetProperty("service").GetString());
        Assert.Equal("Healthy", body.GetProperty("status").GetString());
    }

    [Fact]
    public async Task An_instance_asked_to_stop_is_alive_but_unready_at_once()
    {
        await using var stopping = new CloudServerFixture();
        await stopping.InitializeAsync();
        using var http = stopping.Client();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health/ready")).StatusCode);

        // What SIGTERM does first; the fixture does not wait for the host to finish stopping.
        stopping.Service<Microsoft.Extensions.Hosting.IHostApplicationLifetime>().StopApplication();
        using var ready = await http.GetAsync("/health/ready");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.Equal("Unhealthy", (await ready.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("checks").GetProperty("accepting").GetString());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health/live")).StatusCode);
    }

    [Fact]
    public async Task With_the_database_down_it_is_alive_but_unready_refuses_with_503_logs_once_and_recovers()
    {
        var player = await cloud!.SignedInClientAsync("Opal");
        string path = $"Earning{Guid.NewGuid():N}/Player Name : Opal/UserStates";
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, """{"TotalWins":1}"""));
        int linesBefore = cloud.Logs.Lines.Count;

        await postgres!.StopAsync();
        using var http = cloud.Client();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/health/ready")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/health")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health/live")).StatusCode);
        const int Calls = 5;
        for (int i = 0; i < Calls; i++)
        {
            using var refused = await player.Http.PostAsJsonAsync("/db/set", new { path, value = new { TotalWins = 2 } });
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.NotNull(refused.Headers.RetryAfter);
        }

        await postgres.StartAgainAsync();
        // Pooled connections broken by the stop fail once each; the service is ready again when one goes through.
        for (int attempt = 0; (await http.GetAsync("/health/ready")).StatusCode != HttpStatusCode.OK; attempt++)
            Assert.True(attempt < 50, "the service never became ready again");
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, """{"TotalWins":3}"""));

        var during = cloud.Logs.Lines.Skip(linesBefore).ToList();
        Assert.Single(during, l => l.Contains("database is unreachable", StringComparison.Ordinal));
        string back = Assert.Single(during, l => l.Contains("database is back", StringComparison.Ordinal));
        Assert.Matches(@"; ([5-9]|\d\d+) requests were refused", back);
        // No stack trace per call: the service's own two lines carry none and nothing else reports an error.
        Assert.DoesNotContain(during, l => l.Contains("   at ", StringComparison.Ordinal));
        Assert.DoesNotContain(during, l => l.StartsWith("Error ", StringComparison.Ordinal) || l.StartsWith("Critical ", StringComparison.Ordinal));
    }
}
