namespace Flickboard.CloudServer.Tests;

/// <summary>The real cloud service storing in a real PostgreSQL started for the test class.</summary>
public sealed class PostgresCloudServerFixture : CloudServerFixture
{
    PostgresServer? postgres;

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
        [new("Cloud:PostgresConnection", postgres!.ConnectionString())];

    public override async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        await base.InitializeAsync();
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (postgres is not null)
            await postgres.DisposeAsync();
    }
}
