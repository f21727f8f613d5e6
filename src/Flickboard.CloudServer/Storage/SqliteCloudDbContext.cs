using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>The store in a SQLite file of the data folder (the default).</summary>
public sealed class SqliteCloudDbContext(DbContextOptions<SqliteCloudDbContext> options) : CloudDbContext(options)
{
}
