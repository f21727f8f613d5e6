using System.Net;
using System.Net.Http.Json;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>Instances on one PostgreSQL keep one sign-in count: guesses spread over them pass no allowance.</summary>
public sealed class SharedThrottleTests : IAsyncLifetime
{
    PostgresServer? postgres;
    readonly List<SharedPostgresInstance> instances = [];

    public async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        instances.AddRange(Enumerable.Range(0, 3).Select(_ => new SharedPostgresInstance(postgres.ConnectionString())));
        try
        {
            await Task.WhenAll(instances.Select(i => i.InitializeAsync()));
        }
        catch
        {
            await DisposeAsync();
            throw;
        }
    }

    [Fact]
    public async Task Guesses_at_once_over_three_instances_check_no_more_than_one_allows_and_the_victim_gets_in()
    {
        var victim = await instances[0].SignedInClientAsync();
        var attackers = instances.Select(i => LoopbackClient.From(i.Address, 20)).ToList();
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(async i =>
        {
            using var guess = await attackers[i % attackers.Count].PostAsJsonAsync("/accounts/signin",
                new { email = victim.Email, password = $"spread-{i}-password" });
            return guess.StatusCode;
        }));
        attackers.ForEach(a => a.Dispose());

        int checkedGuesses = answers.Count(s => s == HttpStatusCode.Unauthorized);
        Assert.Equal(24, checkedGuesses + answers.Count(s => s == HttpStatusCode.TooManyRequests));
        Assert.InRange(checkedGuesses, 1, instances[0].Service<CloudSettings>().SignInThrottle.FailuresPerAccountAndAddress);
        foreach (var instance in instances)
        {
            using var fromElsewhere = LoopbackClient.From(instance.Address, 21);
            using var signIn = await fromElsewhere.PostAsJsonAsync("/accounts/signin", new { email = victim.Email, password = victim.Password });
            Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var instance in instances)
            await instance.DisposeAsync();
        if (postgres is not null)
            await postgres.DisposeAsync();
    }
}
