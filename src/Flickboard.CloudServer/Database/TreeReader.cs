using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Flickboard.CloudServer.Hosting.Observability;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The tree's read, as one plain command: a read is the service's hottest call, and going through EF Core cost
/// several times the database's own work. Only the caller's rows are read: the owner is in every statement. The
/// SQL is the same on SQLite and PostgreSQL; PostgreSQL's path column compares byte by byte by its collation.
/// </summary>
public sealed class TreeReader(DbProviderFactory provider, string connectionString, DatabaseWatch watch)
{
    static readonly string[] Statements = [.. Enumerable.Range(0, NodePath.MaxKeys).Select(Statement)];

    /// <summary>
    /// Reads through connections of the provider's own pool on the context's database, not the context's: opening
    /// the context's connection sets up EF Core's SQL functions on it every time, which cost more than the read, and
    /// a read then needs no context from the pool.
    /// </summary>
    public static TreeReader For(CloudDbContext db, DatabaseWatch watch) =>
        new(DbProviderFactories.GetFactory(db.Database.GetDbConnection()) ?? throw new InvalidOperationException("the store's provider has no factory"),
            db.Database.GetConnectionString() ?? throw new InvalidOperationException("the store has no connection string"), watch);

    /// <summary>Each of the caller's rows at the path, above it (its proper ancestors) or below it.</summary>
    public async Task ReadOwnAsync(string callerId, NodePath path, TreeAssembler into, CancellationToken ct)
    {
        await using var connection = provider.CreateConnection()!;
        connection.ConnectionString = connectionString;
        await connection.OpenAsync(ct).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = Statements[Math.Max(0, path.Keys.Count - 1)];
        var (from, to) = path.DescendantRange();
        Add(command, "@owner", callerId);
        Add(command, "@exact", path.Text);
        Add(command, "@from", from);
        Add(command, "@to", to);
        int n = 0;
        foreach (string above in path.Ancestors())
            Add(command, Ancestor(n++), above);
        long started = Stopwatch.GetTimestamp();
        await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
        watch.Read(Stopwatch.GetElapsedTime(started));
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
            into.Add(reader.GetString(0), reader.GetString(1));
    }

    static void Add(DbCommand command, string name, string value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = System.Data.DbType.String;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    static string Ancestor(int n) => "@a" + n.ToString(CultureInfo.InvariantCulture);

    static string Statement(int ancestors)
    {
        // The path and what lies below it are one key range of the owner's index ("a/b" up to "a/b0", less the
        // keys that merely start with the same letters, such as "a/b c"); the ancestors are exact keys of it.
        var sql = new StringBuilder("""
            SELECT "Path", "Json" FROM "Nodes" WHERE "OwnerId" = @owner AND "Path" >= @exact AND "Path" < @to AND ("Path" = @exact OR "Path" >= @from)
            """);
        if (ancestors > 0)
            sql.Append("""
                 UNION ALL SELECT "Path", "Json" FROM "Nodes" WHERE "OwnerId" = @owner AND "Path" IN (
                """).AppendJoin(", ", Enumerable.Range(0, ancestors).Select(Ancestor)).Append(')');
        return sql.ToString();
    }
}
