namespace Flickboard.CloudServer.Database;

public enum WriteOutcome
{
    Written,
    /// <summary>The record would grow past its limit (TreeSettings.MaxRecordSize).</summary>
    RecordTooLarge,
    /// <summary>The account's records together would grow past their limit (TreeSettings.MaxAccountSize).</summary>
    AccountTooLarge,
    /// <summary>Another writer kept getting there first (another instance on the same database).</summary>
    Conflict,
}
