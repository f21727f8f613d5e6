using Microsoft.Data.Sqlite;

namespace Flickboard.Engine.Tests.Record;

/// <summary>Looks into a record file through a second connection, as another process would see it.</summary>
public static class RecordFile
{
    /// <summary>The committed value of <paramref name="key"/>: a long, a string, or null when absent.</summary>
    public static object? Read(string path, string key)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT CASE kind WHEN 0 THEN int_value ELSE text_value END FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    public static long Count(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM entries";
        return (long)command.ExecuteScalar()!;
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }
}
