using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>The store in PostgreSQL, chosen by a connection string.</summary>
public sealed class PostgresCloudDbContext(DbContextOptions<PostgresCloudDbContext> options) : CloudDbContext(options)
{
    protected override string? OrdinalCollation => "C";
}
