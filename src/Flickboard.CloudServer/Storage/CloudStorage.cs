using Flickboard.CloudServer.Database;
using Flickboard.CloudServer.Hosting;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>Chooses SQLite or PostgreSQL and brings the schema up to date at start.</summary>
public static class CloudStorage
{
    public const string SqliteFileName = "cloud.db";

    public static IServiceCollection AddCloudStorage(this IServiceCollection services, CloudSettings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.PostgresConnection))
        {
            string folder = settings.ResolveDataFolder();
            Directory.CreateDirectory(folder);
            string connection = $"Data Source={Path.Combine(folder, SqliteFileName)};Pooling=True";
            services.AddDbContextPool<CloudDbContext, SqliteCloudDbContext>(o => o.UseSqlite(connection).UseOpenIddict());
            services.AddSingleton<GroupCommitWriter>();
        }
        else
        {
            services.AddDbContextPool<CloudDbContext, PostgresCloudDbContext>(o => o.UseNpgsql(settings.PostgresConnection).UseOpenIddict());
        }
        return services;
    }

    public static async Task MigrateAsync(IServiceProvider services, CancellationToken cancellationToken)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CloudDbContext>();
        await db.Database.MigrateAsync(cancellationToken).ConfigureAwait(false);
        if (db.Database.IsSqlite())
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancellationToken).ConfigureAwait(false);
    }
}
