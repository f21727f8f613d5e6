using System.Collections.Concurrent;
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
public sealed class TreeReader(DbProviderFactory provider, string connectionString, DatabaseWatch watch) : IAsyncDisposable
{
    static readonly string[] Statements = [.. Enumerable.Range(0, NodePath.MaxKeys).Select(Statement)];
    static readonly string[] Named = ["@owner", "@exact", "@from", "@to"];

    /// <summary>
    /// Open connections kept between reads, each with its statements prepared once: opening a connection and
    /// preparing the statement cost more than running it. At most a few per core are kept (SQLite runs each
    /// read on its thread); a read that finds none opens its own, and a failed one is not kept.
    /// </summary>
    readonly ConcurrentBag<ReadConnection> idle = [];
    readonly int keep = 2 * Environment.ProcessorCount;
    int kept;

    /// <summary>
    /// Reads through connections of the provider's own pool on the context's database, not the context's: opening
    /// the context's connection sets up EF Core's SQL functions on it every time, which cost more than the read, and
    /// a read then needs no context from the pool.
    /// </summary>
    public static TreeReader For(CloudDbContext db, DatabaseWatch watch) =>
        new(DbProviderFactories.GetFactory(db.Database.GetDbConnection())
            ?? throw new InvalidOperationException("the store's provider has no factory"),
            db.Database.GetConnectionString() ?? throw new InvalidOperationException("the store has no connection string"), watch);

    /// <summary>Each of the caller's rows at the path, above it (its proper ancestors) or below it.</summary>
    public async Task ReadOwnAsync(string callerId, NodePath path, TreeAssembler into, CancellationToken ct)
    {
        var connection = idle.TryTake(out var ready) ? ready : await OpenAsync(ct).ConfigureAwait(false);
        if (ready is not null) Interlocked.Decrement(ref kept);
        try
        {
            var command = connection.Statement(Math.Max(0, path.Keys.Count - 1));
            var (from, to) = path.DescendantRange();
            var values = command.Parameters;
            values[0].Value = callerId;
            values[1].Value = path.Text;
            values[2].Value = from;
            values[3].Value = to;
            int n = 4;
            foreach (string above in path.Ancestors())
                values[n++].Value = above;
            long started = Stopwatch.GetTimestamp();
            await using (var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                watch.Read(Stopwatch.GetElapsedTime(started));
                while (await reader.ReadAsync(ct).ConfigureAwait(false))
                    into.Add(reader.GetString(0), reader.GetString(1));
            }
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        if (Interlocked.Increment(ref kept) <= keep)
        {
            idle.Add(connection);
        }
        else
        {
            Interlocked.Decrement(ref kept);
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    async Task<ReadConnection> OpenAsync(CancellationToken ct)
    {
        var connection = provider.CreateConnection()!;
        connection.ConnectionString = connectionString;
        try
        {
            await connection.OpenAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new ReadConnection(connection);
    }

    public async ValueTask DisposeAsync()
    {
        while (idle.TryTake(out var connection))
            await connection.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>One open connection and the statements prepared on it, by the number of ancestors they read.</summary>
    sealed class ReadConnection(DbConnection connection) : IAsyncDisposable
    {
        readonly DbCommand?[] statements = new DbCommand?[NodePath.MaxKeys];

        public DbCommand Statement(int ancestors)
        {
            if (statements[ancestors] is { } prepared)
                return prepared;
            var command = connection.CreateCommand();
            command.CommandText = Statements[ancestors];
            foreach (string name in Named.Concat(Enumerable.Range(0, ancestors).Select(Ancestor)))
                Add(command, name);
            command.Prepare();
            return statements[ancestors] = command;
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var command in statements)
                if (command is not null)
                    await command.DisposeAsync().ConfigureAwait(false);
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    static void Add(DbCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = System.Data.DbType.String;
        parameter.Value = "";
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
