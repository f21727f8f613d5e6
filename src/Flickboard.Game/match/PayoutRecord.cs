using Flickboard.Engine.Record;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>Writes a <see cref="Payout"/> into the player record: only the balances it changes, then the win.</summary>
public static class PayoutRecord
{
    public static void Apply(PlayerRecord record, Payout payout)
    {
        if (payout.Coins is int coins) record.SetInt(RecordKeys.Coins, coins);
        if (payout.Currency is int currency) record.SetInt(RecordKeys.Currency, currency);
        if (payout.CountsWin) record.SetInt(RecordKeys.TotalWins, Payouts.CountWin(record.GetInt(RecordKeys.TotalWins, 0)));
    }
}
