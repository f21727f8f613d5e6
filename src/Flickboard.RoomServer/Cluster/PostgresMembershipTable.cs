using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Npgsql;
using Orleans.Runtime;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Orleans cluster membership kept in PostgreSQL: one version row per cluster and one row per silo, each with an
/// etag, changed only in transactions that check both, as the membership protocol expects of its table.
/// </summary>
public sealed class PostgresMembershipTable(NpgsqlDataSource database, string cluster, ILogger<PostgresMembershipTable> logger) : IMembershipTable
{
    const string Schema = """
        CREATE TABLE IF NOT EXISTS flickboard_cluster_version (
            cluster_id text PRIMARY KEY, version integer NOT NULL, etag integer NOT NULL);
        CREATE TABLE IF NOT EXISTS flickboard_cluster_members (
            cluster_id text NOT NULL, silo text NOT NULL, etag integer NOT NULL, entry jsonb NOT NULL,
            status integer NOT NULL, i_am_alive timestamptz NOT NULL, PRIMARY KEY (cluster_id, silo));
        """;

    public async Task InitializeMembershipTable(bool tryInitTableVersion)
    {
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync().ConfigureAwait(false);
        // Nodes that start together would race to create the tables: one at a time.
        await Execute(connection, tx, "SELECT pg_advisory_xact_lock(7420117)").ConfigureAwait(false);
        await Execute(connection, tx, Schema + PostgresRoomNameStore.Schema).ConfigureAwait(false);
        if (tryInitTableVersion)
            await Execute(connection, tx, "INSERT INTO flickboard_cluster_version VALUES (@c, 0, 0) ON CONFLICT DO NOTHING", ("c", cluster))
                .ConfigureAwait(false);
        await tx.CommitAsync().ConfigureAwait(false);
        logger.LogInformation("Cluster membership in PostgreSQL for cluster {Cluster}", cluster);
    }

    public async Task DeleteMembershipTableEntries(string clusterId)
    {
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await Execute(connection, null,
            "DELETE FROM flickboard_cluster_members WHERE cluster_id = @c; DELETE FROM flickboard_cluster_version WHERE cluster_id = @c",
            ("c", clusterId)).ConfigureAwait(false);
    }

    public async Task CleanupDefunctSiloEntries(DateTimeOffset beforeDate)
    {
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await Execute(connection, null, "DELETE FROM flickboard_cluster_members WHERE cluster_id = @c AND status = @dead AND i_am_alive < @before",
            ("c", cluster), ("dead", (int)SiloStatus.Dead), ("before", beforeDate.UtcDateTime)).ConfigureAwait(false);
    }

    public Task<MembershipTableData> ReadRow(SiloAddress key) => Read(key.ToParsableString());

    public Task<MembershipTableData> ReadAll() => Read(null);

    async Task<MembershipTableData> Read(string? silo)
    {
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead).ConfigureAwait(false);
        TableVersion version = new(0, "0");
        await using (var cmd = Command(connection, tx, "SELECT version, etag FROM flickboard_cluster_version WHERE cluster_id = @c", ("c", cluster)))
        await using (var reader = await cmd.ExecuteReaderAsync().ConfigureAwait(false))
        {
            if (await reader.ReadAsync().ConfigureAwait(false))
                version = new TableVersion(reader.GetInt32(0), reader.GetInt32(1).ToString(CultureInfo.InvariantCulture));
        }
        var rows = new List<Tuple<MembershipEntry, string>>();
        string sql = "SELECT entry, etag, i_am_alive FROM flickboard_cluster_members WHERE cluster_id = @c" + (silo == null ? "" : " AND silo = @s");
        await using (var cmd = silo == null ? Command(connection, tx, sql, ("c", cluster))
            : Command(connection, tx, sql, ("c", cluster), ("s", silo)))
        await using (var reader = await cmd.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                var row = JsonSerializer.Deserialize<MembershipRow>(reader.GetString(0))!;
                rows.Add(Tuple.Create(row.ToEntry(reader.GetDateTime(2)), reader.GetInt32(1).ToString(CultureInfo.InvariantCulture)));
            }
        }
        await tx.CommitAsync().ConfigureAwait(false);
        return new MembershipTableData(rows, version);
    }

    public Task<bool> InsertRow(MembershipEntry entry, TableVersion tableVersion) =>
        Change(tableVersion, "INSERT INTO flickboard_cluster_members VALUES (@c, @s, 0, @e::jsonb, @st, @alive) ON CONFLICT DO NOTHING", entry, null);

    public Task<bool> UpdateRow(MembershipEntry entry, string etag, TableVersion tableVersion) =>
        Change(tableVersion,
            "UPDATE flickboard_cluster_members SET etag = etag + 1, entry = @e::jsonb, status = @st, i_am_alive = @alive WHERE cluster_id = "
            + "@c AND silo = @s AND etag = @etag", entry, etag);

    /// <summary>Writes a member row only if the table's version is still the one the caller read; both or neither.</summary>
    async Task<bool> Change(TableVersion tableVersion, string sql, MembershipEntry entry, string? etag)
    {
        if (!int.TryParse(tableVersion.VersionEtag, NumberStyles.Integer, CultureInfo.InvariantCulture, out int versionEtag)) return false;
        int rowEtag = 0;
        if (etag != null && !int.TryParse(etag, NumberStyles.Integer, CultureInfo.InvariantCulture, out rowEtag)) return false;
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync().ConfigureAwait(false);
        int bumped =
            await Execute(connection, tx, "UPDATE flickboard_cluster_version SET version = @v, etag = etag + 1 WHERE cluster_id = @c AND etag = @ve",
            ("c", cluster), ("v", tableVersion.Version), ("ve", versionEtag)).ConfigureAwait(false);
        if (bumped != 1) return false;
        var parameters = new List<(string, object)>
        {
            ("c", cluster), ("s", entry.SiloAddress.ToParsableString()), ("e", JsonSerializer.Serialize(MembershipRow.From(entry))),
            ("st", (int)entry.Status), ("alive", entry.IAmAliveTime.ToUniversalTime()),
        };
        if (etag != null) parameters.Add(("etag", rowEtag));
        int written = await Execute(connection, tx, sql, [.. parameters]).ConfigureAwait(false);
        if (written != 1) return false;
        await tx.CommitAsync().ConfigureAwait(false);
        return true;
    }

    public async Task UpdateIAmAlive(MembershipEntry entry)
    {
        await using var connection = await database.OpenConnectionAsync().ConfigureAwait(false);
        await Execute(connection, null, "UPDATE flickboard_cluster_members SET i_am_alive = @alive WHERE cluster_id = @c AND silo = @s",
            ("c", cluster), ("s", entry.SiloAddress.ToParsableString()), ("alive", entry.IAmAliveTime.ToUniversalTime())).ConfigureAwait(false);
    }

    static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    static async Task<int> Execute(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(connection, tx, sql, parameters);
        return await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
