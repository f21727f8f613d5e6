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
        if (ledger != null) logger.LogInformation("Earning matches of ticketed players are paid on the ledger at {Address}", options.Ledger.CloudAddress);
        return ledger;
    }

    void TicketShown(Session session, ref PacketReader reader)
    {
        if (!reader.Text(out string ticket) || !reader.AtEnd)
        {
            Kick(session, "a malformed account ticket");
            return;
        }
        if (Ledger == null) return;
        session.LedgerAccount = Ledger.AccountOf(ticket, DateTimeOffset.UtcNow);
        if (session.LedgerAccount == null) logger.LogInformation("Player {Session} showed an account ticket that does not hold; it plays unticketed", session.Id);
        else logger.LogInformation("Player {Session} showed an account ticket that holds", session.Id);
    }

    /// <summary>Under the lock, at the match's start: takes the ticketed players' fees of an earning room.</summary>
    void StartPayout(Room room, MatchWatch match)
    {
        if (Ledger == null || room.Kind != RoomKind.Earning) return;
        var accounts = new Dictionary<int, string>();
        foreach (var m in room.Members)
            if (m.Session?.LedgerAccount is { } account) accounts[m.Actor] = account;
        if (accounts.Count == 0) return;
        match.Payout = new MatchPayout(Ledger, logger, room.Id, room.Tag, accounts, options.Ledger.EarningFee, options.Ledger.EarningPrize);
        match.Payout.Start();
    }

    /// <summary>The referee decided: the winner of record's prize.</summary>
    static void PayWinner(MatchWatch match)
    {
        if (match.Payout == null || match.Referee.Winner is not { } side) return;
        match.Payout.Decided(side == "White" ? match.White : match.Black);
    }
}
