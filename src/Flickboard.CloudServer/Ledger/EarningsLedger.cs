using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Ledger;

public enum AppendOutcome
{
    Counted,
    /// <summary>An entry with this id was counted before; nothing changed.</summary>
    AlreadyCounted,
    /// <summary>A debit larger than the balance, or a credit past the largest balance; nothing changed.</summary>
    Refused,
}

public sealed record LedgerLine(string EntryId, string Source, int Amount, long BalanceAfter, string Note, long CreatedAt)
{
    internal static LedgerLine Of(LedgerEntry e) => new(e.EntryId, e.Source, e.Amount, e.BalanceAfter, e.Note, e.CreatedAt);
}

public sealed record AppendResult(AppendOutcome Outcome, long Balance, LedgerLine? Entry);

/// <summary>A withdrawal held: the amount taken from the balance and the entries that made it up.</summary>
public sealed record WithdrawalHold(string EntryId, int Amount, long OpeningBalance, int EarlierEntries, IReadOnlyList<LedgerLine> Entries);

/// <summary>
/// The earnings ledger: each account's append-only entries and the balance they sum to. Every change runs in one
/// transaction that first takes the account's balance row, so changes of one account are one at a time on any
/// instance and database: the balance never goes below zero, and an entry id counts once.
/// </summary>
public sealed class EarningsLedger(CloudDbContext db, TimeProvider time)
{
    /// <summary>Balances stay within what the game's 32-bit counters hold.</summary>
    public const long MaxBalance = int.MaxValue;

    public async Task<(long Balance, int Pending, IReadOnlyList<LedgerLine> Newest)> ReadAsync(string owner, int newest, CancellationToken ct)
    {
        var balance = await db.LedgerBalances.AsNoTracking().SingleOrDefaultAsync(b => b.OwnerId == owner, ct).ConfigureAwait(false);
        var lines = await db.LedgerEntries.AsNoTracking().Where(e => e.OwnerId == owner).OrderByDescending(e => e.Id).Take(newest)
            .ToListAsync(ct).ConfigureAwait(false);
        return (balance?.Balance ?? 0, balance?.PendingWithdrawal is null ? 0 : balance.PendingAmount, lines.Select(LedgerLine.Of).ToList());
    }

    /// <summary>Adds one entry unless its id was counted already or it would take the balance below zero.</summary>
    public Task<AppendResult> AppendAsync(string owner, string entryId, string source, int amount, string note, CancellationToken ct) =>
        LockedAsync(owner, async balance =>
        {
            var before = await db.LedgerEntries.AsNoTracking().SingleOrDefaultAsync(e => e.OwnerId == owner && e.EntryId == entryId, ct)
                .ConfigureAwait(false);
            if (before is not null)
                return (new AppendResult(AppendOutcome.AlreadyCounted, balance.Balance, LedgerLine.Of(before)), false);
            long after = balance.Balance + amount;
            if (after is < 0 or > MaxBalance)
                return (new AppendResult(AppendOutcome.Refused, balance.Balance, null), false);
            var entry = Add(balance, entryId, source, amount, note);
            return (new AppendResult(AppendOutcome.Counted, after, LedgerLine.Of(entry)), true);
        }, ct);

    /// <summary>
    /// Gives back the fee counted under <paramref name="feeId"/> (its id without the source), once: the refund's id is
    /// the fee's under its own source, and its amount the fee's. Refused when no such fee of that amount was counted,
    /// so a refund never pays more than was taken.
    /// </summary>
    public Task<AppendResult> RefundAsync(string owner, string feeId, int amount, string note, CancellationToken ct) =>
        LockedAsync(owner, async balance =>
        {
            string refundId = Sources.Refund + ":" + feeId, takenId = Sources.Fee + ":" + feeId;
            var entries = await db.LedgerEntries.AsNoTracking().Where(e => e.OwnerId == owner && (e.EntryId == refundId || e.EntryId == takenId))
                .ToListAsync(ct).ConfigureAwait(false);
            if (entries.Find(e => e.EntryId == refundId) is { } before)
                return (new AppendResult(AppendOutcome.AlreadyCounted, balance.Balance, LedgerLine.Of(before)), false);
            if (entries.Find(e => e.EntryId == takenId) is not { } fee || fee.Amount != -amount || balance.Balance + amount > MaxBalance)
                return (new AppendResult(AppendOutcome.Refused, balance.Balance, null), false);
            var entry = Add(balance, refundId, Sources.Refund, amount, note);
            return (new AppendResult(AppendOutcome.Counted, balance.Balance, LedgerLine.Of(entry)), true);
        }, ct);

    /// <summary>
    /// Takes the whole balance into a pending withdrawal entry, unless one is pending already or the balance is below
    /// <paramref name="minimum"/> (null then). The hold's entries are those since the last withdrawal.
    /// </summary>
    public Task<WithdrawalHold?> HoldWithdrawalAsync(string owner, int minimum, int listed, CancellationToken ct) =>
        LockedAsync(owner, async balance =>
        {
            if (balance.PendingWithdrawal is not null || balance.Balance < minimum || balance.Balance <= 0)
                return ((WithdrawalHold?)null, false);
            long lastWithdrawal = await db.LedgerEntries.Where(e => e.OwnerId == owner && e.Source == Sources.Withdrawal)
                .MaxAsync(e => (long?)e.Id, ct).ConfigureAwait(false) ?? 0;
            var since = db.LedgerEntries.AsNoTracking().Where(e => e.OwnerId == owner && e.Id > lastWithdrawal);
            int count = await since.CountAsync(ct).ConfigureAwait(false);
            var lines = await since.OrderByDescending(e => e.Id).Take(listed).ToListAsync(ct).ConfigureAwait(false);
            lines.Reverse();
            long opening = lines.Count == 0 ? balance.Balance : lines[0].BalanceAfter - lines[0].Amount;
            int amount = (int)balance.Balance;
            string id = Sources.Withdrawal + ":" + Guid.NewGuid().ToString("N");
            Add(balance, id, Sources.Withdrawal, -amount, "pending");
            balance.PendingWithdrawal = id;
            balance.PendingAmount = amount;
            return ((WithdrawalHold?)new WithdrawalHold(id, amount, opening, count - lines.Count, lines.Select(LedgerLine.Of).ToList()), true);
        }, ct);

    /// <summary>
    /// Ends a pending withdrawal: paid (a zero entry records it) or returned (the amount comes back as an entry).
    /// False when that withdrawal is not the one pending.
    /// </summary>
    public Task<bool> SettleWithdrawalAsync(string owner, string withdrawalId, bool paid, CancellationToken ct) =>
        LockedAsync(owner, balance =>
        {
            if (balance.PendingWithdrawal != withdrawalId)
                return Task.FromResult((false, false));
            int amount = paid ? 0 : balance.PendingAmount;
            Add(balance, (paid ? Sources.WithdrawalPaid : Sources.WithdrawalReturned) + ":" + withdrawalId,
                paid ? Sources.WithdrawalPaid : Sources.WithdrawalReturned, amount, "");
            balance.PendingWithdrawal = null;
            balance.PendingAmount = 0;
            return Task.FromResult((true, true));
        }, ct);

    LedgerEntry Add(LedgerBalance balance, string entryId, string source, int amount, string note)
    {
        balance.Balance += amount;
        var entry = new LedgerEntry
        {
            OwnerId = balance.OwnerId,
            EntryId = entryId,
            Source = source,
            Amount = amount,
            BalanceAfter = balance.Balance,
            Note = note,
            CreatedAt = time.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        db.LedgerEntries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Runs <paramref name="change"/> holding the account's balance row (created on first use); its changes are
    /// committed when it says so, and rolled back otherwise.
    /// </summary>
    async Task<T> LockedAsync<T>(string owner, Func<LedgerBalance, Task<(T Result, bool Commit)>> change, CancellationToken ct)
    {
        db.ChangeTracker.Clear();
        try
        {
            // SQLite begins with the write lock (BEGIN IMMEDIATE); on PostgreSQL the row update below is the account's lock.
            await using var transaction = await db.Database.BeginTransactionAsync(ct).ConfigureAwait(false);
            await db.Database.ExecuteSqlInterpolatedAsync(
                $"""
                INSERT INTO "LedgerBalances" ("OwnerId", "Balance", "PendingAmount") VALUES ({owner}, 0, 0)
                ON CONFLICT ("OwnerId") DO NOTHING
                """,
                ct).ConfigureAwait(false);
            await db.Database.ExecuteSqlInterpolatedAsync(
                $"UPDATE \"LedgerBalances\" SET \"Balance\" = \"Balance\" WHERE \"OwnerId\" = {owner}", ct).ConfigureAwait(false);
            var balance = await db.LedgerBalances.SingleAsync(b => b.OwnerId == owner, ct).ConfigureAwait(false);
            var (result, commit) = await change(balance).ConfigureAwait(false);
            if (commit)
            {
                await db.SaveChangesAsync(ct).ConfigureAwait(false);
                await transaction.CommitAsync(ct).ConfigureAwait(false);
            }
            return result;
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }
}

/// <summary>The sources an entry may have; only the room service writes match results, fees and their refunds.</summary>
public static class Sources
{
    public const string Match = "match", Fee = "fee", Refund = "refund", Gift = "gift", Spend = "spend",
        Withdrawal = "withdrawal", WithdrawalPaid = "withdrawal-paid", WithdrawalReturned = "withdrawal-returned";
}
