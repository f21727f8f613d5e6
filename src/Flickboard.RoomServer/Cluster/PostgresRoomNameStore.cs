using Npgsql;

namespace Flickboard.RoomServer.Cluster;

/// <summary>Room name holders in PostgreSQL (table flickboard_room_names, created by the first node).</summary>
public sealed class PostgresRoomNameStore(NpgsqlDataSource database, string cluster) : IRoomNameStore
{
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS flickboard_room_names (
            cluster_id text NOT NULL, name text NOT NULL, node text NOT NULL, PRIMARY KEY (cluster_id, name));
        """;

    public Task<string?> ReadAsync(string roomName) => Retried(() => Read(roomName));

    public Task WriteAsync(string roomName, string nodeId) =>
        Retried(async () => { await Write(roomName, nodeId).ConfigureAwait(false); return true; });

    public Task DeleteAsync(string roomName, string nodeId) =>
        Retried(async () => { await Delete(roomName, nodeId).ConfigureAwait(false); return true; });

    /// <summary>
    /// After the server restarted, every pooled connection is broken: the first use fails. The pool is emptied and
    /// the statement tried once more, so a player's first request after an outage is not refused for it.
    /// </summary>
    async Task<T> Retried<T>(Func<Task<T>> statement)
    {
        try
        {
            return await statement().ConfigureAwait(false);
        }
        catch (NpgsqlException e) when (e.IsTransient)
        {
            database.Clear();
            return await statement().ConfigureAwait(false);
        }
    }

    async Task<string?> Read(string roomName)
    {
        await using var cmd = database.CreateCommand("SELECT node FROM flickboard_room_names WHERE cluster_id = @c AND name = @n");
        cmd.Parameters.AddWithValue("c", cluster);
        cmd.Parameters.AddWithValue("n", roomName);
        return await cmd.ExecuteScalarAsync().ConfigureAwait(false) as string;
    }

    async Task Write(string roomName, string nodeId)
    {
        await using var cmd = database.CreateCommand(
            "INSERT INTO flickboard_room_names VALUES (@c, @n, @node) ON CONFLICT (cluster_id, name) DO UPDATE SET node = EXCLUDED.node");
        cmd.Parameters.AddWithValue("c", cluster);
        cmd.Parameters.AddWithValue("n", roomName);
        cmd.Parameters.AddWithValue("node", nodeId);
        await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    async Task Delete(string roomName, string nodeId)
    {
        await using var cmd = database.CreateCommand("DELETE FROM flickboard_room_names WHERE cluster_id = @c AND name = @n AND node = @node");
        cmd.Parameters.AddWithValue("c", cluster);
        cmd.Parameters.AddWithValue("n", roomName);
        cmd.Parameters.AddWithValue("node", nodeId);
        await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
