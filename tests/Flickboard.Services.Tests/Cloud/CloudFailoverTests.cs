/*
 * Runs the cloud client against two service instances that share one Postgres server, and takes
 * parts of that set-up away between calls. xUnit builds a new object of this class for each test,
 * with InitializeAsync before and DisposeAsync after it, so a test may kill an instance or stop
 * the database without touching another test. Two tests go through the headless CloudGame, whose
 * helpers step frames until a call has reported back; the third drives FailoverConnect through a
 * plain HttpClient.
 */
using System.Net;
using System.Net.Sockets;
using Flickboard.CloudServer.Tests;
using Flickboard.Services.Cloud;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The game's cloud client over several instances of the service: a dead one is passed over, a lost one left.</summary>
public sealed class CloudFailoverTests : IAsyncLifetime
{
    PostgresServer? postgres;
    readonly List<SharedPostgresInstance> instances = [];

    public async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        instances.AddRange([new SharedPostgresInstance(postgres.ConnectionString()), new SharedPostgresInstance(postgres.ConnectionString())]);
        await Task.WhenAll(instances.Select(i => i.InitializeAsync()));
    }

    public async Task DisposeAsync()
    {
        // Instances go before the database they use. The first test has already disposed
        // instances[0], so an instance must bear a second DisposeAsync.
        foreach (var i in instances) await i.DisposeAsync();
        if (postgres is not null) await postgres.DisposeAsync();
    }

    [Fact]
    public async Task Calls_pass_over_an_instance_that_does_not_answer_and_leave_one_that_dies()
    {
        var settings = new CloudClientSettings { Addresses = [instances[0].Address.ToString(), instances[1].Address.ToString()],
            RequestSeconds = 120 };
        // The game's first address (its configured one) has nothing behind it.
        using var game = new CloudGame(instances[0], settings: settings, address: new Uri($"http://127.0.0.1:{ClosedPort()}/"));
        game.SignInFresh(instances[0], "Rook");
        Assert.True(game.Write("""{"PlayerName":"Rook","TotalGamePlayed":1,"TotalWins":0,"TotalCoins":5}""", "GmailDataBase", "Player Name : Rook"));

        // Only instances[1] still answers. It shares the database, so the account made earlier
        // holds there; reading 2 games played shows that the second write arrived.
        await instances[0].DisposeAsync();
        Assert.True(game.Write("""{"PlayerName":"Rook","TotalGamePlayed":2,"TotalWins":1,"TotalCoins":9}""", "GmailDataBase", "Player Name : Rook"));
        var read = game.Read("GmailDataBase", "Player Name : Rook");
        Assert.True(read.Exists);
        Assert.Contains("\"TotalGamePlayed\":2", read.GetRawJsonValue(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_instance_that_answers_unavailable_hands_the_call_to_the_next()
    {
        await using var healthy = new CloudServerFixture();
        await healthy.InitializeAsync();
        using var game = new CloudGame(instances[0],
            settings: new CloudClientSettings { Addresses = [healthy.Address.ToString()], RequestSeconds = 120 });
        // Both shared instances lose their database here; the healthy fixture was not built on
        // this server's connection string.
        await postgres!.StopAsync();

        bool? ready = null;
        game.Cloud.Auth.CheckDependencies(r => ready = r);
        Assert.True(game.Until(() => ready is not null));
        Assert.True(ready, "the call stopped at the instance whose database is down");
        // CloudGame logs through the fixture it was given, so the client's own message lands in
        // the Logs of instances[0].
        Assert.Contains(instances[0].Logs.Lines, l => l.Contains("is unavailable; trying the next", StringComparison.Ordinal));
        await postgres.StartAgainAsync();
    }

    [Fact]
    public async Task A_host_name_of_several_addresses_is_tried_address_by_address()
    {
        var live = instances[1].Address;
        var connect = new FailoverConnect((_, _) => Task.FromResult(new[] { IPAddress.Parse("127.0.0.2"), IPAddress.Loopback }));
        // Only the host is replaced, so the port of the live instance is kept for both addresses.
        using var http = new HttpClient(connect.Handler()) { BaseAddress = new UriBuilder(live) { Host = "cloud.flickboard.test" }.Uri };
        for (int call = 0; call < 2; call++)
        {
            using var response = await http.GetAsync("/health/live");
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The socket never listens and is closed
    /// on return, so it leaves nothing to accept a connection.
    /// </summary>
    static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
