namespace Flickboard.CloudServer.Tests;

/// <summary>One more instance of the cloud service on a PostgreSQL that other instances use too.</summary>
public sealed class SharedPostgresInstance(string connectionString) : CloudServerFixture
{
    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() => [new("Cloud:PostgresConnection", connectionString)];
}
