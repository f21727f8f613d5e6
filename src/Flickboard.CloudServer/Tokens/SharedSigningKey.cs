using Npgsql;

namespace Flickboard.CloudServer.Tokens;

/// <summary>
/// The token key of instances that share one PostgreSQL: the first instance to start writes a fresh key, every
/// instance reads the one that is there, so a token issued by any instance is accepted by all.
/// </summary>
public static class SharedSigningKey
{
    const string KeyName = "token-signing";

    public static byte[] LoadOrCreate(string connectionString, Func<byte[]> newKey)
    {
        ArgumentNullException.ThrowIfNull(newKey);
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var tx = connection.BeginTransaction();
        Execute(connection, tx, "SELECT pg_advisory_xact_lock(7420118)");
        Execute(connection, tx,
            "CREATE TABLE IF NOT EXISTS flickboard_shared_keys "
            + "(name text PRIMARY KEY, value text NOT NULL, created timestamptz NOT NULL DEFAULT now())");
        using (var insert = new NpgsqlCommand("INSERT INTO flickboard_shared_keys (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING",
            connection, tx))
        {
            insert.Parameters.AddWithValue("n", KeyName);
            insert.Parameters.AddWithValue("v", Convert.ToBase64String(newKey()));
            insert.ExecuteNonQuery();
        }
        string stored;
        using (var select = new NpgsqlCommand("SELECT value FROM flickboard_shared_keys WHERE name = @n", connection, tx))
        {
            select.Parameters.AddWithValue("n", KeyName);
            stored = (string)select.ExecuteScalar()!;
        }
        tx.Commit();
        return Convert.FromBase64String(stored);
    }

    static void Execute(NpgsqlConnection connection, NpgsqlTransaction tx, string sql)
    {
        using var cmd = new NpgsqlCommand(sql, connection, tx);
        cmd.ExecuteNonQuery();
    }
}
