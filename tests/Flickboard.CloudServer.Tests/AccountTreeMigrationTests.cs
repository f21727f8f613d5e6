using Flickboard.CloudServer.Database;
using Flickboard.CloudServer.Hosting.Observability;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.CloudServer.Tests;

/// <summary>A store written when a record belonged to its first writer reads the same after each account gets its own tree.</summary>
public sealed class AccountTreeMigrationTests
{
    const string Before = "NodeOwners";

    [Fact]
    public async Task Sqlite_records_stay_with_their_owners_and_another_account_may_then_write_the_same_record_key()
    {
        string file = Path.Combine(Path.GetTempPath(), "flickboard-account-trees-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            await UpgradeAndUseAsync(s => s.AddDbContext<CloudDbContext, SqliteCloudDbContext>(
                o => o.UseSqlite($"Data Source={file};Pooling=False").UseOpenIddict()));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task Postgres_records_stay_with_their_owners_and_another_account_may_then_write_the_same_record_key()
    {
        await using var server = await PostgresServer.StartAsync();
        await UpgradeAndUseAsync(s => s.AddDbContext<CloudDbContext, PostgresCloudDbContext>(
            o => o.UseNpgsql(server.ConnectionString()).UseOpenIddict()));
    }

    static async Task UpgradeAndUseAsync(Action<IServiceCollection> storage)
    {
        var services = new ServiceCollection();
        storage(services);
        services.AddLogging().AddMetrics().AddSingleton(TimeProvider.System)
            .AddSingleton<CloudMetrics>().AddSingleton<DatabaseOutage>().AddSingleton<DatabaseWatch>();
        await using var provider = services.BuildServiceProvider();
        await using (var scope = provider.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<CloudDbContext>();
            var migrator = db.GetService<IMigrator>();
            await migrator.MigrateAsync(db.Database.GetMigrations().Single(m => m.EndsWith("_" + Before, StringComparison.Ordinal)));
            await db.Database.ExecuteSqlRawAsync("""
                INSERT INTO "RecordOwners" ("RecordPath", "OwnerId") VALUES
                  ('GmailDataBase/Player Name : Zed', 'zed'), ('User_Earning_DataBase/Player Name : Ann', 'ann');
                INSERT INTO "Nodes" ("Path", "Json", "OwnerId") VALUES
                  ('GmailDataBase/Player Name : Zed', '{{"TotalWins":1}}', 'zed'),
                  ('User_Earning_DataBase/Player Name : Ann/UserStates', '{{"TotalEarnings":250}}', 'ann'),
                  ('GmailDataBase/Player Name : Lost', '{{}}', '');
                """);
            await migrator.MigrateAsync();
        }

        await using var writer = new GroupCommitWriter(
            provider.GetRequiredService<IServiceScopeFactory>(), new TreeSettings(), 1, NullLogger<GroupCommitWriter>.Instance);
        await using var reads = provider.CreateAsyncScope();
        await using var reader = TreeReader.For(reads.ServiceProvider.GetRequiredService<CloudDbContext>(),
            provider.GetRequiredService<DatabaseWatch>());
        var store = new JsonTreeStore(reader, writer);
        async Task<string?> Read(string account, string path)
        {
            Assert.True(NodePath.TryParse(path, out var at));
            return await store.GetAsync(at, account, CancellationToken.None);
        }
        async Task Write(string account, string path, string json)
        {
            Assert.True(NodePath.TryParse(path, out var at));
            var outcome = await store.SetAsync(at, System.Text.Json.Nodes.JsonNode.Parse(json), account, CancellationToken.None);
            Assert.Equal(WriteOutcome.Written, outcome);
        }

        Assert.Equal("""{"Player Name : Zed":{"TotalWins":1}}""", await Read("zed", "GmailDataBase"));
        Assert.Equal("""{"TotalEarnings":250}""", await Read("ann", "User_Earning_DataBase/Player Name : Ann/UserStates"));
        Assert.Null(await Read("ann", "GmailDataBase"));

        // Before, the record key was the first writer's; now a second player of that name writes and reads its own.
        await Write("zed-too", "GmailDataBase/Player Name : Zed", """{"TotalWins":9}""");
        await Write("zed", "GmailDataBase/Player Name : Zed/TotalCoins", "5");
        Assert.Equal("""{"TotalWins":9}""", await Read("zed-too", "GmailDataBase/Player Name : Zed"));
        Assert.Equal("""{"TotalWins":1,"TotalCoins":5}""", await Read("zed", "GmailDataBase/Player Name : Zed"));
    }
}
