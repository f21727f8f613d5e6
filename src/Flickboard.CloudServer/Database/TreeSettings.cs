namespace Flickboard.CloudServer.Database;

/// <summary>
/// Section "Cloud:Tree": how large one account's part of the JSON tree may grow, and how many writers commit it.
/// Sizes count the characters of each stored row's path and JSON text, plus 1 KB per row (TreeQueries.RowCost), so
/// many tiny rows count too and an account's rows stay few enough to measure on every write.
/// </summary>
public sealed class TreeSettings
{
    /// <summary>One value as sent in one write.</summary>
    public int MaxValueSize { get; set; } = 64 * 1024;

    /// <summary>
    /// One record of one account: its rows at and below the first two keys of a path (a write that merges into a
    /// value stored higher up counts toward that value's record).
    /// </summary>
    public int MaxRecordSize { get; set; } = 128 * 1024;

    /// <summary>All the records of one account together.</summary>
    public int MaxAccountSize { get; set; } = 1024 * 1024;

    /// <summary>
    /// Writer loops on PostgreSQL, each committing its own batches; an account's writes always go to the same
    /// loop. SQLite takes one writer at a time and always gets one.
    /// </summary>
    public int PostgresWriters { get; set; } = 32;
}
