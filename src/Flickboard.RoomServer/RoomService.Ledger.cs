using Flickboard.RoomServer.Ledger;
using Flickboard.RoomServer.Referee;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>
/// Earning matches of signed-in players on the cloud ledger: a player shows its ticket, the service keeps the
/// account it proves, and the referee's match start and result post the fees and the prize. A player with no ticket
/// that holds plays as before, paid on its own device.
/// </summary>
public sealed partial class RoomService
{
    /// <summary>
    /// Where earning matches are paid (disposed with the service): by default from the "Ledger" settings when a cloud
    /// address and key are set and a referee runs; null: nothing is posted.
    /// </summary>
    public LedgerPoster? Ledger { get; init; }

    static LedgerPoster? OpenLedger(RoomServerOptions options, ILogger logger)
    {
        if (!options.Referee.Enabled) return null;
        LedgerPoster? ledger;
        try { ledger = LedgerPoster.From(options.Ledger); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"the ledger's key file could not be read: {e.Message}", e);
        }
        if (ledger != null)
            logger.LogInformation("Earning matches of ticketed players are paid on the ledger at {Address}", options.Ledger.CloudAddress);
        return ledger;
    }

    /// <summary>Payouts whose last post has not had its answer yet: a stop waits a while for them.</summary>
    readonly System.Collections.Concurrent.ConcurrentDictionary<MatchPayout, byte> unsettled = new();

    void TicketShown(Session session, ref PacketReader reader)
    {
        if (!reader.Text(out string ticket) || !reader.AtEnd)
        {
            Kick(session, "a malformed account ticket");
            return;
        }
        if (Ledger == null) return;
        session.LedgerAccount = Ledger.AccountOf(ticket, DateTimeOffset.UtcNow);
        if (session.LedgerAccount == null)
            logger.LogInformation("Player {Session} showed an account ticket that does not hold; it plays unticketed", session.Id);
        else logger.LogInformation("Player {Session} showed an account ticket that holds", session.Id);
        LateTicket(session);
    }

    /// <summary>
    /// Under the service's lock: a ticket that holds, read after its earning match started (the tickets come from two
    /// peers in no order with the master's start). Its fee is taken if the match has had no shot yet; after the first
    /// shot the player plays that match unpaid, as one without a ticket. The room's lock orders it with the shots,
    /// which the relay marks under that lock alone.
    /// </summary>
    void LateTicket(Session session)
    {
        if (Ledger == null || session.LedgerAccount is not { } account || session.Room is not { Kind: RoomKind.Earning } room) return;
        lock (room.Gate) LateTicket(room, session, account);
    }

    void LateTicket(Room room, Session session, string account)
    {
        if (room.Match is not { } match || session.Member is not { } member || !match.Plays(member.Actor)
            || match.Payout?.Charges(member.Actor) == true) return;
        if (match.ShotSent || match.Over)
        {
            logger.LogWarning("Room {Room}: the ticket of actor {Actor} came after the match's first shot; that player plays this match unpaid",
                room.Tag, member.Actor);
            return;
        }
        match.Payout ??= NewPayout(room, new Dictionary<int, string>());
        if (match.Payout.Join(member.Actor, account))
            logger.LogInformation("Room {Room}: the ticket of actor {Actor} came after the start, before the first shot; its fee is taken",
                room.Tag, member.Actor);
    }

    /// <summary>Under the lock, at the match's start: takes the ticketed players' fees of an earning room.</summary>
    void StartPayout(Room room, MatchWatch match)
    {
        if (Ledger == null || room.Kind != RoomKind.Earning) return;
        var accounts = new Dictionary<int, string>();
        foreach (var m in room.Members)
            if (m.Session?.LedgerAccount is { } account) accounts[m.Actor] = account;
        if (accounts.Count == 0) return;
        match.Payout = NewPayout(room, accounts);
        match.Payout.Start();
    }

    MatchPayout NewPayout(Room room, Dictionary<int, string> accounts)
    {
        var payout = new MatchPayout(Ledger!, logger, room.Id, room.Tag, accounts, options.Ledger.EarningFee, options.Ledger.EarningPrize);
        unsettled[payout] = 0;
        payout.Settled.ContinueWith(_ => unsettled.TryRemove(payout, out byte _), TaskScheduler.Default);
        return payout;
    }

    /// <summary>The referee's last word on the ledger: the winner of record's prize, or the fees back when there is none.</summary>
    static void Settle(MatchWatch match, List<RefereeSays> says)
    {
        if (match.Payout is not { } payout) return;
        foreach (var say in says)
        {
            if (say is NoResult none) payout.Refund(none.Why);
            else if (say is RefereeDone && match.Referee.Winner is { } side) payout.Decided(side == "White" ? match.White : match.Black);
        }
    }

    /// <summary>At a stop: the posts of matches just ended, given a while (two post time-outs) to land.</summary>
    void WaitForPayouts()
    {
        var pending = unsettled.Keys.Select(p => p.Settled).ToArray();
        if (pending.Length == 0) return;
        if (!Task.WaitAll(pending, TimeSpan.FromSeconds(2 * options.Ledger.TimeoutSeconds + 1)))
            logger.LogWarning("The service stops with the ledger posts of {Count} matches unanswered", pending.Count(t => !t.IsCompleted));
    }
}
