using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Flickboard.Engine.Record;

/// <summary>The SQLite file behind a player record: one table of typed entries in WAL mode, one transaction per write.</summary>
internal sealed class RecordStore : IDisposable
{
    private const string Upsert = """
        INSERT INTO entries (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value
        """;

    private readonly SqliteConnection connection;
    private readonly string path;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand deleteAll;

    private RecordStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        this.path = path;
        upsert = connection.CreateCommand();
        upsert.CommandText = Upsert;
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$int", SqliteType.Integer);
        upsert.Parameters.Add("$text", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";
    }

    /// <summary>Opens or creates the file; throws <see cref="UnreadableRecordException"/> when it holds something else.</summary>
    public static RecordStore Connect(string path)
    {
        try
        {
            // A file that may not be ours is looked at read-only first: a writing connection would convert it
            // to WAL, and on close would fold or delete a log beside it, changing the file we must keep.
            if (new FileInfo(path) is { Exists: true, Length: > 0 })
            {
                using var look = Open(path, SqliteOpenMode.ReadOnly);
                RecordLayout.Inspect(look, path);
            }
            var connection = Open(path, SqliteOpenMode.ReadWriteCreate);
            try
            {
                RecordLayout.Prepare(connection);
                return new RecordStore(connection, path);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SqliteException e) when (IsUnreadable(e, path))
        {
            throw new UnreadableRecordException(e.Message, e);
        }
    }

    /// <summary>Reads every entry; rows that do not fit an entry are counted in <paramref name="skipped"/> and left alone.</summary>
    public Dictionary<string, RecordValue> ReadAll(out int skipped)
    {
        var entries = new Dictionary<string, RecordValue>(StringComparer.Ordinal);
        skipped = 0;
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, kind, int_value, text_value FROM entries";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (ToValue(reader) is { } value)
                    entries[reader.GetString(0)] = value;
                else
                    skipped++;
            }
        }
        catch (SqliteException e) when (IsUnreadable(e, path))
        {
            throw new UnreadableRecordException(e.Message, e);
        }
        return entries;
    }

    /// <summary>
    /// Writes the given entries in one transaction, after removing every entry when <paramref name="clearFirst"/> is
    /// set. Returns false, having written nothing, when another connection still holds the file's write lock after
    /// <paramref name="patience"/>; zero patience never waits.
    /// </summary>
    public bool TryWrite(bool clearFirst, IEnumerable<KeyValuePair<string, RecordValue>> entries, bool durable, TimeSpan patience)
    {
        if (durable)
            RecordLayout.Execute(connection, "PRAGMA synchronous = FULL");
        try
        {
            if (!TryBeginImmediate(patience))
                return false;
            try
            {
                if (clearFirst)
                    deleteAll.ExecuteNonQuery();
                foreach (var (key, value) in entries)
                {
                    upsert.Parameters[0].Value = key;
                    upsert.Parameters[1].Value = (long)value.Kind;
                    upsert.Parameters[2].Value = value.Kind == RecordValueKind.Int ? value.Int : DBNull.Value;
                    upsert.Parameters[3].Value = (object?)value.Text ?? DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                Check(raw.sqlite3_exec(connection.Handle, "COMMIT"));
            }
            catch
            {
                raw.sqlite3_exec(connection.Handle, "ROLLBACK");
                throw;
            }
            return true;
        }
        finally
        {
            if (durable)
                RecordLayout.Execute(connection, "PRAGMA synchronous = NORMAL");
        }
    }

    // The transaction is begun through SQLite itself: the library's own BEGIN retries a busy lock in a sleeping
    // loop for the whole command timeout, which is what stalled every frame while another program held the file.
    private bool TryBeginImmediate(TimeSpan patience)
    {
        raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Min(patience.TotalMilliseconds, int.MaxValue));
        try
        {
            int result = raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE");
            if ((result & 0xFF) == raw.SQLITE_BUSY)
                return false;
            Check(result);
            return true;
        }
        finally
        {
            raw.sqlite3_busy_timeout(connection.Handle, 0);
        }
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
    }

    public void Dispose()
    {
        upsert.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static RecordValue? ToValue(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.IsDBNull(1))
            return null;
        return reader.GetInt64(1) switch
        {
            (long)RecordValueKind.Int when !reader.IsDBNull(2) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                => RecordValue.FromInt((int)reader.GetInt64(2)),
            (long)RecordValueKind.Text when !reader.IsDBNull(3) => RecordValue.FromText(reader.GetString(3)),
            _ => null,
        };
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var options = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection keeps the file open after Dispose, which blocks moving a bad file aside.
            Pooling = false,
            // Reads and the layout's set-up may wait this long for a lock; writes take the lock without the library.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(options.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Only these codes say the file itself is bad; busy, full or I/O errors are not the file's fault.
    private static bool IsUnreadable(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => true,
        raw.SQLITE_CANTOPEN => File.Exists(path),
        _ => false,
    };
}
