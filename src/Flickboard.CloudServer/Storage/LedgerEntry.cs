namespace Flickboard.CloudServer.Storage;

/// <summary>
/// One line of an account's earnings ledger. Lines are only ever added: a correction is a new line. The entry id is
/// unique within the account, so a result, a gift or a spend sent twice counts once.
/// </summary>
public sealed class LedgerEntry
{
    /// <summary>Order of arrival over all accounts.</summary>
    public long Id { get; set; }

    public string OwnerId { get; set; } = "";

    /// <summary>The id that makes the entry count once, prefixed by its source ("match:…", "spend:…").</summary>
    public string EntryId { get; set; } = "";

    /// <summary>
    /// Who wrote it: "match" and "fee" (the room service), "gift" (a completed rewarded video), "spend" (the player), "withdrawal" and its settlement
    /// (the service).
    /// </summary>
    public string Source { get; set; } = "";

    /// <summary>Earnings added (positive) or taken (negative).</summary>
    public int Amount { get; set; }

    public long BalanceAfter { get; set; }

    /// <summary>What it was for (an item, a room's match); never a secret.</summary>
    public string Note { get; set; } = "";

    /// <summary>Unix milliseconds.</summary>
    public long CreatedAt { get; set; }
}

/// <summary>
/// An account's balance, kept in step with its entries in the same transaction. Its row is the account's lock:
/// every change of the ledger takes it first, so debits at the same moment, on any instance, see each other.
/// </summary>
public sealed class LedgerBalance
{
    public string OwnerId { get; set; } = "";

    public long Balance { get; set; }

    /// <summary>The withdrawal entry that holds the balance until the operator settles it; null when none is pending.</summary>
    public string? PendingWithdrawal { get; set; }

    public int PendingAmount { get; set; }
}
