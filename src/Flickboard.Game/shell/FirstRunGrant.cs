using Flickboard.Engine.Record;

namespace Flickboard.Game.Shell;

/// <summary>
/// The menu's first-run grant: 1000 coins, and the 10 earnings the upgrade screen assumes when none are stored, so
/// the top bar and the upgrade screen read the same balance. (The sign-in's own first-run grant, with "Firstime",
/// arrives with sign-in.)
/// </summary>
public static class FirstRunGrant
{
    public const int Coins = 1000;

    public static void Give(PlayerRecord record)
    {
        record.SetInt(RecordKeys.Coins, Coins);
        if (!record.HasKey(RecordKeys.Currency)) record.SetInt(RecordKeys.Currency, Economy.BonusShotUpgrades.CurrencyDefault);
        record.SetInt(RecordKeys.FirstTime, 1);
    }
}
