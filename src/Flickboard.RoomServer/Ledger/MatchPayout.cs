using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Ledger;

/// <summary>
/// One earning match on the cloud ledger: each ticketed player's fee when the match starts, and the prize to the
/// winner of record when the referee decides, if that player's fee was taken. The posts run in order on the thread
/// pool, never under the service's lock; each entry id (the room's id, a match id of its own, the kind and the
/// actor) makes a post count once however often it is sent.
/// </summary>
public sealed class MatchPayout
{
    readonly LedgerPoster ledger;
    readonly ILogger logger;
    readonly string roomTag, matchId;
    readonly long roomId;
    readonly int fee, prize;
    readonly IReadOnlyDictionary<int, string> accounts;
    readonly HashSet<int> paidIn = new();
    readonly object gate = new();
    Task chain = Task.CompletedTask;
    bool prized;

    /// <param name="accounts">The players whose tickets held, by actor.</param>
    public MatchPayout(LedgerPoster ledger, ILogger logger, long roomId, string roomTag, IReadOnlyDictionary<int, string> accounts, int fee, int prize)
    {
        this.ledger = ledger;
        this.logger = logger;
        this.roomId = roomId;
        this.roomTag = roomTag;
        this.accounts = accounts;
        this.fee = fee;
        this.prize = prize;
        // Room ids start again with each node's run: the match's own random id keeps entries of different matches apart.
        matchId = RandomNumberGenerator.GetHexString(16, lowercase: true);
    }

    /// <summary>The posts so far, done (for a test or a stop to wait on).</summary>
    public Task Posted { get { lock (gate) return chain; } }

    /// <summary>Takes each ticketed player's fee.</summary>
    public void Start()
    {
        foreach (var (actor, account) in accounts)
            Then(async () =>
            {
                var outcome = await PostAsync(actor, account, "fee", fee).ConfigureAwait(false);
                if (outcome is LedgerPostOutcome.Counted or LedgerPostOutcome.AlreadyCounted)
                    lock (gate) paidIn.Add(actor);
            });
    }

    /// <summary>The referee's winner: paid its prize once, when its fee was taken.</summary>
    public void Decided(int winner)
    {
        lock (gate)
        {
            if (prized) return;
            prized = true;
        }
        Then(async () =>
        {
            bool paid;
            lock (gate) paid = paidIn.Contains(winner);
            if (paid && accounts.TryGetValue(winner, out var account)) await PostAsync(winner, account, "match", prize).ConfigureAwait(false);
            else logger.LogInformation("Room {Room}: the winner, actor {Actor}, paid no fee on the ledger; no prize is posted", roomTag, winner);
            logger.LogInformation("Room {Room}: the ledger posts of the match are done", roomTag);
        });
    }

    void Then(Func<Task> post)
    {
        lock (gate) chain = chain.ContinueWith(_ => post(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    async Task<LedgerPostOutcome> PostAsync(int actor, string account, string kind, int amount)
    {
        string entry = $"{roomId}-{matchId}-{kind}-{actor}";
        LedgerPostOutcome outcome;
        try
        {
            outcome = await ledger.PostAsync(account, entry, kind, amount, "earning match " + kind).ConfigureAwait(false);
            // A post whose answer was lost is sent once more as it was: its id makes it count once.
            if (outcome == LedgerPostOutcome.Failed) outcome = await ledger.PostAsync(account, entry, kind, amount, "earning match " + kind).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "Room {Room}: the ledger post {Kind} of actor {Actor} failed", roomTag, kind, actor);
            return LedgerPostOutcome.Failed;
        }
        if (outcome is LedgerPostOutcome.Counted or LedgerPostOutcome.AlreadyCounted)
            logger.LogInformation("Room {Room}: the ledger took the {Kind} of {Amount} of actor {Actor} ({Outcome})", roomTag, kind, amount, actor, outcome);
        else logger.LogWarning("Room {Room}: the ledger did not take the {Kind} of {Amount} of actor {Actor}: {Outcome}", roomTag, kind, amount, actor, outcome);
        return outcome;
    }
}
