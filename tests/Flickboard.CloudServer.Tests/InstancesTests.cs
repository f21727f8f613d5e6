using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Flickboard.CloudServer.Tests;

/// <summary>Three stateless instances of the cloud service, each with its own data folder, on one PostgreSQL.</summary>
public sealed class InstancesTests : IAsyncLifetime
{
    PostgresServer? postgres;
    readonly List<SharedPostgresInstance> instances = new();

    public async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        // Started together, as a deployment would: they agree on one signing key and one schema.
        instances.AddRange(Enumerable.Range(0, 3).Select(_ => new SharedPostgresInstance(postgres.ConnectionString())));
        try
        {
            await Task.WhenAll(instances.Select(i => i.InitializeAsync()));
        }
        catch
        {
            // A failed start is not followed by DisposeAsync: stop what did start here.
            await DisposeAsync();
            throw;
        }
    }

    [Fact]
    public async Task A_token_from_one_instance_is_taken_by_every_other_and_so_is_its_refresh_and_its_data()
    {
        var player = await instances[0].SignedInClientAsync("Ivy");
        string path = $"Earning{Guid.NewGuid():N}/Player Name : Ivy/UserStates";
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, """{"TotalWins":3}"""));

        foreach (var other in instances.Skip(1))
        {
            using var http = other.Client();
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.AccessToken);
            Assert.Equal("""{"TotalWins":3}""", await http.GetRawAsync(path));
        }

        using var signIn = await instances[1].Client().PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        signIn.EnsureSuccessStatusCode();
        string refresh = (await signIn.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("refreshToken").GetString()!;
        using var refreshed = await instances[2].Client().PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        using var reused = await instances[0].Client().PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
        Assert.NotEqual(HttpStatusCode.OK, reused.StatusCode);
    }

    [Fact]
    public async Task Debits_spread_over_the_instances_never_take_the_balance_below_zero()
    {
        var player = await instances[0].SignedInClientAsync("Kit");
        using (var scope = instances[0].Service<Microsoft.Extensions.DependencyInjection.IServiceScopeFactory>().CreateScope())
        {
            var ledger = Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions
                .GetRequiredService<CloudServer.Ledger.EarningsLedger>(scope.ServiceProvider);
            await ledger.AppendAsync(player.UserId, "match:seed", CloudServer.Ledger.Sources.Match, 100, "", default);
        }
        var clients = instances.Select(i =>
        {
            var http = i.Client();
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.AccessToken);
            return http;
        }).ToList();
        // 30 spends of 30 at once, over all three instances: 100 holds three.
        var statuses = await Task.WhenAll(Enumerable.Range(0, 30).Select(async n =>
        {
            using var response = await clients[n % 3].PostAsJsonAsync("/ledger/spend", new { entryId = "s-" + n, amount = 30, item = "skin" });
            return response.StatusCode;
        }));
        Assert.Equal(3, statuses.Count(s => s == HttpStatusCode.OK));
        using var read = await clients[1].GetAsync("/ledger");
        Assert.Equal(10, (await read.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("balance").GetInt64());
        clients.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task A_token_signed_with_another_key_is_refused_by_every_instance()
    {
        await using var stranger = new CloudServerFixture();
        await stranger.InitializeAsync();
        var foreign = await stranger.SignedInClientAsync("Mallory");
        foreach (var instance in instances)
        {
            using var http = instance.Client();
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", foreign.AccessToken);
            using var response = await http.PostAsJsonAsync("/db/get", new { path = "Earning/x" });
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var i in instances) await i.DisposeAsync();
        if (postgres != null) await postgres.DisposeAsync();
    }
}
