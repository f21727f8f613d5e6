using Flickboard.CloudServer.Hosting;
using Npgsql;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// The sign-in throttle of instances that share one PostgreSQL (<see cref="SignInLimits"/> gives the rule): tries and
/// failures are rows, and each try is counted under a transaction-scoped advisory lock on its pair, so tries sent at
/// once to any of the instances cannot pass the allowance. A try whose instance died before settling it stops
/// counting after a minute; rows past the window are swept.
/// </summary>
public sealed class PostgresSignInThrottle(CloudSettings settings, TimeProvider time) : ISignInThrottle, IAsyncDisposable
{
    const string Table = "flickboard_signin_tries";
    static readonly TimeSpan StaleTry = TimeSpan.FromMinutes(1);
    static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);

    readonly NpgsqlDataSource source = NpgsqlDataSource.Create(settings.PostgresConnection);
    readonly SemaphoreSlim schema = new(1, 1);
    volatile bool schemaMade;
    long nextSweep;

    SignInThrottleSettings Limits => settings.SignInThrottle;

    public async Task<(SignInAttempt? Attempt, TimeSpan RetryAfter)> BeginAsync(string? email, string clientAddress, CancellationToken ct)
    {
        await MakeSchemaAsync(ct).ConfigureAwait(false);
        string account = SignInLimits.AccountKey(email);
        string pair = account + "|" + clientAddress;
        long now = time.GetUtcNow().UtcTicks;
        long oldest = now - Limits.Window.Ticks, stale = now - StaleTry.Ticks;
        long id;
        await using (var connection = await source.OpenConnectionAsync(ct).ConfigureAwait(false))
        await using (var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false))
        {
            await using (var lockPair = Command(connection, tx, "SELECT pg_advisory_xact_lock(hashtextextended(@pair, 7420120))", ("pair", pair)))
                await lockPair.ExecuteNonQueryAsync(ct).ConfigureAwait(false);

            var failures = new List<long>();
            int pending = 0;
            await using (var tries = Command(connection, tx,
                $"SELECT at, pending FROM {Table} WHERE pair = @pair AND ((NOT pending AND at > @oldest) OR (pending AND at > @stale)) ORDER BY at",
                ("pair", pair), ("oldest", oldest), ("stale", stale)))
            await using (var rows = await tries.ExecuteReaderAsync(ct).ConfigureAwait(false))
                while (await rows.ReadAsync(ct).ConfigureAwait(false))
                {
                    if (rows.GetBoolean(1))
                        pending++;
                    else
                        failures.Add(rows.GetInt64(0));
                }

            int addressFailures, accountFailures;
            await using (var counts = Command(connection, tx,
                $"SELECT (SELECT count(*) FROM {Table} WHERE address = @address AND NOT pending AND at > @oldest), "
                + $"(SELECT count(*) FROM {Table} WHERE account = @account AND NOT pending AND at > @oldest)",
                ("address", clientAddress), ("account", account), ("oldest", oldest)))
            await using (var row = await counts.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                await row.ReadAsync(ct).ConfigureAwait(false);
                addressFailures = (int)row.GetInt64(0);
                accountFailures = (int)row.GetInt64(1);
            }

            var wait = SignInLimits.Wait(Limits, failures, pending, SignInLimits.Allowance(Limits, addressFailures, accountFailures), now);
            if (wait > TimeSpan.Zero)
            {
                await tx.CommitAsync(ct).ConfigureAwait(false);
                return (null, wait);
            }
            await using (var insert = Command(connection, tx,
                $"INSERT INTO {Table} (pair, address, account, at, pending) VALUES (@pair, @address, @account, @at, true) RETURNING id",
                ("pair", pair), ("address", clientAddress), ("account", account), ("at", now)))
                id = (long)(await insert.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
            await tx.CommitAsync(ct).ConfigureAwait(false);
        }
        await SweepWhenDueAsync(now, oldest, stale, ct).ConfigureAwait(false);
        return (new SignInAttempt(succeeded => EndAsync(id, pair, succeeded)), TimeSpan.Zero);
    }

    async Task EndAsync(long id, string pair, bool? succeeded)
    {
        string sql = succeeded switch
        {
            false => $"UPDATE {Table} SET pending = false, at = @at WHERE id = @id",
            true => $"DELETE FROM {Table} WHERE pair = @pair AND (NOT pending OR id = @id)",
            null => $"DELETE FROM {Table} WHERE id = @id",
        };
        await using var command = source.CreateCommand(sql);
        command.Parameters.AddWithValue("id", id);
        command.Parameters.AddWithValue("pair", pair);
        command.Parameters.AddWithValue("at", time.GetUtcNow().UtcTicks);
        await command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
    }

    async Task SweepWhenDueAsync(long now, long oldest, long stale, CancellationToken ct)
    {
        long due = Interlocked.Read(ref nextSweep);
        if (now < due || Interlocked.CompareExchange(ref nextSweep, now + SweepEvery.Ticks, due) != due)
            return;
        await using var sweep = source.CreateCommand($"DELETE FROM {Table} WHERE (NOT pending AND at <= @oldest) OR (pending AND at <= @stale)");
        sweep.Parameters.AddWithValue("oldest", oldest);
        sweep.Parameters.AddWithValue("stale", stale);
        await sweep.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>The table, made once by whichever instance comes first.</summary>
    async Task MakeSchemaAsync(CancellationToken ct)
    {
        if (schemaMade)
            return;
        await schema.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            if (schemaMade)
                return;
            await using var connection = await source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
            await using (var make = Command(connection, tx, $"""
                SELECT pg_advisory_xact_lock(7420121);
                CREATE TABLE IF NOT EXISTS {Table} (id bigserial PRIMARY KEY, pair text NOT NULL, address text NOT NULL, account text NOT NULL,
                    at bigint NOT NULL, pending boolean NOT NULL);
                CREATE INDEX IF NOT EXISTS {Table}_pair ON {Table} (pair, at);
                CREATE INDEX IF NOT EXISTS {Table}_address ON {Table} (address, at);
                CREATE INDEX IF NOT EXISTS {Table}_account ON {Table} (account, at);
                """))
                await make.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            await tx.CommitAsync(ct).ConfigureAwait(false);
            schemaMade = true;
        }
        finally
        {
            schema.Release();
        }
    }

    static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, params (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    public async ValueTask DisposeAsync()
    {
        await source.DisposeAsync().ConfigureAwait(false);
        schema.Dispose();
    }
}
