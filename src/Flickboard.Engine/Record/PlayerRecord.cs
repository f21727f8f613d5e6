using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Engine.Record;

/// <summary>
/// The player record: named int and text values kept between runs. Reads come from memory; writes are
/// gathered and flushed to the SQLite file in one transaction by <see cref="Tick"/>, <see cref="Save"/>
/// and <see cref="Dispose"/>. A flush made in a frame never waits for another program's lock on the file:
/// the changes stay pending and a later flush writes them. Main thread only.
/// </summary>
public sealed class PlayerRecord : IDisposable
{
    private readonly Dictionary<string, RecordValue> entries;
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly ILogger logger;
    private RecordStore? store;
    private bool clearPending;
    private bool failing;
    private bool disposed;
    private double? lastFlushAt;
    private double flushInterval = 0.25;

    // Closing is outside any frame, so it may wait a little for another program to let go of the file.
    private static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(2);

    private PlayerRecord(string? path, RecordStore? store, Dictionary<string, RecordValue> entries, ILogger logger)
    {
        this.path = path;
        this.store = store;
        this.entries = entries;
        this.logger = logger;
    }

    /// <summary>Least real time in seconds between two flushes made by <see cref="Tick"/>.</summary>
    public double FlushInterval
    {
        get => flushInterval;
        set
        {
            if (!double.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The flush interval must be a finite number of seconds, zero or more.");
            flushInterval = value;
        }
    }

    /// <summary>Number of keys changed since the last successful flush.</summary>
    public int PendingWrites => dirty.Count;

    /// <summary>
    /// Opens the record file, creating it if absent; a file that cannot be read is moved aside and an empty record is used.
    /// Throws <see cref="RecordVersionException"/>, leaving the file alone, when a newer version of the game wrote it.
    /// </summary>
    public static PlayerRecord Open(string databasePath, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(logger);
        string fullPath = Path.GetFullPath(databasePath);
        try
        {
            var store = RecordRecovery.Open(fullPath, logger, out var entries);
            return new PlayerRecord(fullPath, store, entries, logger);
        }
        catch (Exception e) when (IsStorageFailure(e) && e is not RecordVersionException)
        {
            // The file is left as it is: it may be fine, and writing over it later could lose it.
            logger.LogError("Player record {Path} could not be opened ({Reason}); this run keeps its record in memory only", fullPath, e.Message);
            return new PlayerRecord(null, null, new(StringComparer.Ordinal), logger);
        }
    }

    /// <summary>A record that lives in memory only and is gone when disposed.</summary>
    /// <summary>Whether the record lives in a file (false: it lives in memory for this run only).</summary>
    public bool KeptOnDisk => store is not null;

    public static PlayerRecord InMemory() => new(null, null, new(StringComparer.Ordinal), NullLogger.Instance);

    /// <summary>The int stored under <paramref name="key"/>, or 0 when there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds text.</summary>
    public int GetInt(string key, int defaultValue) =>
        Find(key) is { Kind: RecordValueKind.Int } value ? value.Int : defaultValue;

    /// <summary>The text stored under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetString(string key) => GetString(key, "");

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        return Find(key) is { Kind: RecordValueKind.Text, Text: { } text } ? text : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing any text there.</summary>
    public void SetInt(string key, int value) => Set(key, RecordValue.FromInt(value));

    /// <summary>Stores a text under <paramref name="key"/>, replacing any int there; null is refused.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, RecordValue.FromText(value));
    }

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => Find(key) is not null;

    /// <summary>Removes every key; the file follows on the next flush.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        entries.Clear();
        dirty.Clear();
        clearPending = true;
    }

    /// <summary>
    /// Writes all pending changes to disk now, waiting for the disk but not for another program's lock on the file;
    /// failures are logged, not thrown, and what was not written stays pending.
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        Flush(durable: true, TimeSpan.Zero);
    }

    /// <summary>
    /// Called once a frame with a monotonic real clock in seconds; flushes when <see cref="FlushInterval"/> has passed since the last flush.
    /// </summary>
    public void Tick(double realSeconds)
    {
        ThrowIfDisposed();
        if (!double.IsFinite(realSeconds))
            return;
        if (lastFlushAt is not { } last || realSeconds < last)
        {
            lastFlushAt = realSeconds;
            return;
        }
        bool pending = dirty.Count > 0 || clearPending || (path is not null && store is null);
        if (!pending || realSeconds - last < flushInterval)
            return;
        lastFlushAt = realSeconds;
        Flush(durable: false, TimeSpan.Zero);
    }

    /// <summary>Flushes pending changes and closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        Flush(durable: true, ClosingPatience);
        if (dirty.Count > 0 || clearPending)
            logger.LogError("Player record {Path} closed with {Count} changed keys that could not be written", path, dirty.Count);
        DropStore();
        disposed = true;
    }

    private RecordValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return entries.TryGetValue(key, out var value) ? value : null;
    }

    private void Set(string key, RecordValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (entries.TryGetValue(key, out var old) && old == value)
            return;
        entries[key] = value;
        dirty.Add(key);
    }

    private void Flush(bool durable, TimeSpan patience)
    {
        if (path is null)
        {
            dirty.Clear();
            clearPending = false;
            return;
        }
        if (store is not null && !File.Exists(path))
        {
            // SQLite goes on writing to a deleted file without a word, so the loss has to be seen here.
            logger.LogWarning("Player record {Path} is gone from disk; it will be written anew from memory", path);
            DropStore();
        }
        // Without an open store nobody knows what the file holds, so the whole record is written.
        bool rewrite = store is null;
        if (!rewrite && dirty.Count == 0 && !clearPending)
            return;
        try
        {
            store ??= RecordRecovery.Open(path, logger, out _);
            bool written = rewrite
                ? store.TryWrite(clearFirst: true, entries, durable, patience)
                : store.TryWrite(clearPending, dirty.Select(key => new KeyValuePair<string, RecordValue>(key, entries[key])), durable, patience);
            if (!written)
            {
                // A file that was never written whole must be written whole next time too.
                if (rewrite)
                    DropStore();
                if (!failing)
                    logger.LogError("Player record {Path} is locked by another program; "
                        + "{Count} changed keys are kept in memory and written once it lets go", path, dirty.Count);
                failing = true;
                return;
            }
            dirty.Clear();
            clearPending = false;
            if (failing)
                logger.LogInformation("Player record {Path} is being written again", path);
            failing = false;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            if (rewrite)
                DropStore();
            if (!failing)
                logger.LogError(e, "Could not write player record {Path}; {Count} changed keys are kept for the next try", path, dirty.Count);
            failing = true;
        }
    }

    private void DropStore()
    {
        try
        {
            store?.Dispose();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            logger.LogWarning(e, "Closing player record {Path} failed", path);
        }
        store = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static bool IsStorageFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;
}
