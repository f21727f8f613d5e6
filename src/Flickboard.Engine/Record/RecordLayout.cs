using Microsoft.Data.Sqlite;

namespace Flickboard.Engine.Record;

/// <summary>The table a record file holds, and the checks a file must pass before it is used as a record.</summary>
internal static class RecordLayout
{
    private const long Version = 1;

    private const string CreateTable = """
        CREATE TABLE entries (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
            int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647),
            text_value TEXT,
            CHECK ((kind = 0) = (int_value IS NOT NULL) AND (kind = 1) = (text_value IS NOT NULL))
        ) STRICT, WITHOUT ROWID
        """;

    private static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    /// <summary>
    /// Throws <see cref="UnreadableRecordException"/> unless the file is a sound record or an empty database, and
    /// <see cref="RecordVersionException"/> when a newer version laid it out; reads only.
    /// </summary>
    public static void Inspect(SqliteConnection connection, string path)
    {
        // The first read of the file is here, so a file that is not a database fails at this point.
        string verdict = Scalar(connection, "PRAGMA integrity_check") as string ?? "no answer";
        if (verdict != "ok")
            throw new UnreadableRecordException($"integrity check failed: {verdict}");
        long version = (long)Scalar(connection, "PRAGMA user_version");
        if (version > Version)
            throw new RecordVersionException(path, version, Version);
        long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema");
        if (!(version == 0 && objects == 0) && !(version == Version && ColumnsMatch(connection)))
            throw new UnreadableRecordException($"not a player record (layout version {version}, {objects} schema objects)");
    }

    /// <summary>Switches an inspected file to WAL and lays out the table if the file is empty.</summary>
    public static void Prepare(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA journal_mode = WAL");
        // With WAL, NORMAL loses nothing committed when the process dies; Save() asks for FULL.
        Execute(connection, "PRAGMA synchronous = NORMAL");
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_schema") > 0)
            return;
        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateTable, transaction);
        Execute(connection, $"PRAGMA user_version = {Version}", transaction);
        transaction.Commit();
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static object Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() ?? DBNull.Value;
    }

    private static bool ColumnsMatch(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
        using var reader = info.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names.SequenceEqual(Columns);
    }
}
