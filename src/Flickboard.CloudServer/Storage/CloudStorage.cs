using Flickboard.CloudServer.Database;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Hosting.Observability;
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
            services.AddDbContextPool<CloudDbContext, SqliteCloudDbContext>((sp, o) =>
                o.UseSqlite(connection).UseOpenIddict().AddInterceptors(sp.GetRequiredService<DatabaseWatch>()));
            services.AddTreeWriter(settings.Tree, writers: 1);
        }
        else
        {
            services.AddDbContextPool<CloudDbContext, PostgresCloudDbContext>((sp, o) =>
                o.UseNpgsql(settings.PostgresConnection).UseOpenIddict().AddInterceptors(sp.GetRequiredService<DatabaseWatch>()));
            services.AddTreeWriter(settings.Tree, Math.Max(1, settings.Tree.PostgresWriters));
        }
        return services;
    }

    static void AddTreeWriter(this IServiceCollection services, TreeSettings tree, int writers)
    {
        services.AddSingleton(tree);
        services.AddSingleton(s => new GroupCommitWriter(
            s.GetRequiredService<IServiceScopeFactory>(), tree, writers, s.GetRequiredService<ILogger<GroupCommitWriter>>()));
    }

    public static async Task MigrateAsync(IServiceProvider services, CancellationToken cancellationToken)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CloudDbContext>();
        if (db.Database.IsNpgsql())
        {
            // Instances that start together on one database would run the same migration at once: one at a time.
            await db.Database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            try
            {
                await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(7420119)", cancellationToken).ConfigureAwait(false);
                await db.Database.MigrateAsync(cancellationToken).ConfigureAwait(false);
            }
            finally
            {
                await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(7420119)", CancellationToken.None).ConfigureAwait(false);
                await db.Database.CloseConnectionAsync().ConfigureAwait(false);
            }
            return;
        }
        await db.Database.MigrateAsync(cancellationToken).ConfigureAwait(false);
        if (db.Database.IsSqlite())
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancellationToken).ConfigureAwait(false);
    }
}
