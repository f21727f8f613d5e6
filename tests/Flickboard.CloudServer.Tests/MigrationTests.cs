using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;

namespace Flickboard.CloudServer.Tests;

/// <summary>A store made by the first migration keeps its values readable after the later ones: each value takes its record's owner.</summary>
public sealed class MigrationTests
{
    const string First = "Initial";

    [Fact]
    public async Task Sqlite_values_written_before_owners_were_kept_on_them_take_their_record_owner()
    {
        string file = Path.Combine(Path.GetTempPath(), "flickboard-migration-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            var options = new DbContextOptionsBuilder<SqliteCloudDbContext>().UseSqlite($"Data Source={file};Pooling=False").UseOpenIddict().Options;
            await using var db = new SqliteCloudDbContext(options);
            await UpgradeAsync(db);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task Postgres_values_written_before_owners_were_kept_on_them_take_their_record_owner()
    {
        await using var server = await PostgresServer.StartAsync();
        var options = new DbContextOptionsBuilder<PostgresCloudDbContext>().UseNpgsql(server.ConnectionString()).UseOpenIddict().Options;
        await using var db = new PostgresCloudDbContext(options);
        await UpgradeAsync(db);
    }

    static async Task UpgradeAsync(CloudDbContext db)
    {
        var migrator = db.GetService<IMigrator>();
        string initial = db.Database.GetMigrations().Single(m => m.EndsWith("_" + First, StringComparison.Ordinal));
        await migrator.MigrateAsync(initial);
        await db.Database.ExecuteSqlRawAsync("""
            INSERT INTO "RecordOwners" ("RecordPath", "OwnerId") VALUES ('GmailDataBase/Player Name : Zed', 'zed'), ('TestUser', 'tester');
            INSERT INTO "Nodes" ("Path", "Json") VALUES
              ('GmailDataBase/Player Name : Zed', '{{}}'),
              ('GmailDataBase/Player Name : Zed/TotalWins', '1'),
              ('TestUser', '{{}}'),
              ('GmailDataBase/Player Name : Zedd', '{{}}');
            """);
        await migrator.MigrateAsync();
        var owners = await db.Nodes.AsNoTracking().ToDictionaryAsync(n => n.Path, n => n.OwnerId);
        Assert.Equal(new Dictionary<string, string>
        {
            ["GmailDataBase/Player Name : Zed"] = "zed",
            ["GmailDataBase/Player Name : Zed/TotalWins"] = "zed",
            ["TestUser"] = "tester",
            // A record with no owner row stays unreadable rather than passing to someone.
            ["GmailDataBase/Player Name : Zedd"] = "",
        }, owners);
    }
}
