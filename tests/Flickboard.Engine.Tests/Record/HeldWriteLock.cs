using Microsoft.Data.Sqlite;

namespace Flickboard.Engine.Tests.Record;

/// <summary>Another connection holding the write lock of a record file, as another program writing to it would.</summary>
public sealed class HeldWriteLock : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction transaction;

    public HeldWriteLock(string path)
    {
        connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        transaction = connection.BeginTransaction(deferred: false);
    }

    public void Dispose()
    {
        transaction.Dispose();
        connection.Dispose();
    }
}
