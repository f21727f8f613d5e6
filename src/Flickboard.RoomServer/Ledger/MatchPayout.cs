using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Ledger;

/// <summary>
/// One earning match on the cloud ledger: each ticketed player's fee (at the start, or when its ticket comes before
/// the first shot), then either the prize to the winner of record if that player's fee was taken, or, when the match
/// ends with no result of record, each taken fee given back. The posts run in order on the thread pool, never under
/// the service's lock; each entry id (the room's id, a match id of its own, the kind and the actor) makes a post count
/// once however often it is sent, and a match is decided or refunded once.
/// </summary>
public sealed class MatchPayout
{
    enum Stage { Open, Decided, Refunded }

    readonly LedgerPoster ledger;
    readonly ILogger logger;
    readonly string roomTag, matchId;
    readonly long roomId;
    readonly int fee, prize;
    readonly Dictionary<int, string> accounts;
    readonly HashSet<int> paidIn = new(), refusedFee = new();
    readonly object gate = new();
    readonly TaskCompletionSource settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Task chain = Task.CompletedTask;
    Stage stage;

    /// <param name="accounts">The players whose tickets held at the start, by actor.</param>
    public MatchPayout(LedgerPoster ledger, ILogger logger, long roomId, string roomTag, IReadOnlyDictionary<int, string> accounts, int fee,
        int prize)
    {
        this.ledger = ledger;
        this.logger = logger;
        this.roomId = roomId;
        this.roomTag = roomTag;
        this.accounts = new Dictionary<int, string>(accounts);
        this.fee = fee;
        this.prize = prize;
        // Room ids start again with each node's run: the match's own random id keeps entries of different matches apart.
        matchId = RandomNumberGenerator.GetHexString(16, lowercase: true);
    }

    /// <summary>The posts so far, done (for a test or a stop to wait on).</summary>
    public Task Posted { get { lock (gate) return chain; } }

    /// <summary>Done once the match's last post (the prize, or the refunds) has had its answer.</summary>
    public Task Settled => settled.Task;

    /// <summary>Whether the actor's fee is on this match's books (taken, or on its way).</summary>
    public bool Charges(int actor)
    {
        lock (gate) return accounts.ContainsKey(actor);
    }

    /// <summary>Takes each ticketed player's fee.</summary>
    public void Start()
    {
        lock (gate)
            foreach (var (actor, account) in accounts) TakeFee(actor, account);
    }

    /// <summary>
    /// A ticket that came after the start: its fee is taken, in order before whatever the match ends with. False when
    /// the match has already ended or the actor is on the books already.
    /// </summary>
    public bool Join(int actor, string account)
    {
        lock (gate)
        {
            if (stage != Stage.Open || !accounts.TryAdd(actor, account)) return false;
            TakeFee(actor, account);
            return true;
        }
    }

    void TakeFee(int actor, string account) =>
        Then(async () =>
        {
            var outcome = await PostAsync(actor, account, "fee", fee).ConfigureAwait(false);
            lock (gate)
            {
                if (outcome is LedgerPostOutcome.Counted or LedgerPostOutcome.AlreadyCounted) paidIn.Add(actor);
                else if (outcome == LedgerPostOutcome.Refused) refusedFee.Add(actor);
            }
        });

    /// <summary>The referee's winner: paid its prize once, when its fee was taken.</summary>
    public void Decided(int winner)
    {
        lock (gate)
        {
            if (stage != Stage.Open) return;
            stage = Stage.Decided;
            Then(async () =>
            {
                bool paid;
                string? account;
                lock (gate) paid = paidIn.Contains(winner) & accounts.TryGetValue(winner, out account);
                if (paid) await PostAsync(winner, account!, "match", prize).ConfigureAwait(false);
                else logger.LogInformation("Room {Room}: the winner, actor {Actor}, paid no fee on the ledger; no prize is posted", roomTag, winner);
                Done();
            });
        }
    }

    /// <summary>
    /// The match ended with no result of record: each fee posted is given back once. A fee whose answer was lost is
    /// refunded too: the ledger gives back only a fee it counted, of its amount.
    /// </summary>
    public void Refund(string why)
    {
        lock (gate)
        {
            if (stage != Stage.Open) return;
            stage = Stage.Refunded;
            Then(async () =>
            {
                List<(int Actor, string Account)> back;
                lock (gate) back = accounts.Where(a => !refusedFee.Contains(a.Key)).Select(a => (a.Key, a.Value)).ToList();
                logger.LogInformation("Room {Room}: the match has no result of record ({Why}); {Count} fees are refunded", roomTag, why, back.Count);
                foreach (var (actor, account) in back) await PostAsync(actor, account, "refund", fee, entryKind: "fee").ConfigureAwait(false);
                Done();
            });
        }
    }

    void Done()
    {
        logger.LogInformation("Room {Room}: the ledger posts of the match are done", roomTag);
        settled.TrySetResult();
    }

    void Then(Func<Task> post)
    {
        lock (gate) chain = chain.ContinueWith(_ => post(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    /// <param name="entryKind">The kind the entry's id names: a refund carries the id of the fee it gives back.</param>
    async Task<LedgerPostOutcome> PostAsync(int actor, string account, string kind, int amount, string? entryKind = null)
    {
        string entry = $"{roomId}-{matchId}-{entryKind ?? kind}-{actor}";
        LedgerPostOutcome outcome;
        try
        {
            string note = "earning match " + kind;
            outcome = await ledger.PostAsync(account, entry, kind, amount, note).ConfigureAwait(false);
            // A post whose answer was lost is sent once more as it was: its id makes it count once.
            if (outcome == LedgerPostOutcome.Failed) outcome = await ledger.PostAsync(account, entry, kind, amount, note).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "Room {Room}: the ledger post {Kind} of actor {Actor} failed", roomTag, kind, actor);
            return LedgerPostOutcome.Failed;
        }
        if (outcome is LedgerPostOutcome.Counted or LedgerPostOutcome.AlreadyCounted)
            logger.LogInformation("Room {Room}: the ledger took the {Kind} of {Amount} of actor {Actor} ({Outcome})",
                roomTag, kind, amount, actor, outcome);
        else logger.LogWarning("Room {Room}: the ledger did not take the {Kind} of {Amount} of actor {Actor}: {Outcome}",
            roomTag, kind, amount, actor, outcome);
        return outcome;
    }
}
