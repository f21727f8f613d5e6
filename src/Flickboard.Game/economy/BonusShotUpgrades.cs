using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>
/// The bonus-shot upgrade screen: two upgrades bought with earnings ("Currency"), the percentage (+2 a step, its next
/// price 10 x the new level) and the receive amount (+100 a step, its price x5 a step), each with an upper limit.
/// </summary>
public sealed class BonusShotUpgrades : Behaviour
{
    public UiText? BSUpgradePercentage;
    public UiText? BSUpgradePrice;
    public UiText? BS_ReciveAmount;
    public UiText? BS_ReciveAmountPrice;
    public UiText? CurrencyText;
    public SceneObject? BSUpgradePanel;
    public SceneObject? BSAmountUpgradePanel;
    public SceneObject? DontHaveCoinsPanel;

    /// <summary>The values read when a key is absent.</summary>
    public const int PercentageDefault = 2, PercentagePriceDefault = 20, AmountDefault = 100, AmountPriceDefault = 10, CurrencyDefault = 10;
    /// <summary>Each step's rise, and the highest level from which one more step may still be bought.</summary>
    public const int PercentageStep = 2, PercentageLimit = 50, AmountStep = 100, AmountLimit = 5000;
    public const int PercentagePricePerLevel = 10, AmountPriceFactor = 5;

    protected override void Start()
    {
        ShowLevels();
        ShowBalance(Engine.Record.GetInt(RecordKeys.Currency, CurrencyDefault));
    }

    public void BSUpdgradePercentage() =>
        Upgrade(BSUpgradePrice, RecordKeys.BSPercentage, PercentageDefault, RecordKeys.BSPCash, PercentagePriceDefault, PercentageLimit,
            level => level + PercentageStep, (level, _) => PercentagePricePerLevel * ((long)level + PercentageStep));

    public void BSUpdgradeRecieveAmount() =>
        Upgrade(BS_ReciveAmountPrice, RecordKeys.BSAmount, AmountDefault, RecordKeys.BSAPrice, AmountPriceDefault, AmountLimit,
            amount => amount + AmountStep, (_, price) => (long)price * AmountPriceFactor);

    void Upgrade(UiText? priceLabel, string levelKey, int levelDefault, string priceKey, int priceDefault, int limit,
        Func<int, int> nextLevel, Func<int, int, long> nextPrice)
    {
        var record = Engine.Record;
        Show(priceLabel, record.GetInt(priceKey, priceDefault));
        int level = record.GetInt(levelKey, levelDefault), price = record.GetInt(priceKey, priceDefault);
        int balance = record.GetInt(RecordKeys.Currency, CurrencyDefault);
        // A negative stored price would pay the player; it is refused like any other purchase that cannot go ahead.
        if (level > limit || price < 0 || balance < price)
        {
            DontHaveCoinsPanel?.SetActive(true);
            return;
        }
        record.SetInt(levelKey, nextLevel(level));
        // The amount's price passes the 32-bit range at its twelfth step; it stays at the largest value from then on.
        record.SetInt(priceKey, (int)Math.Clamp(nextPrice(level, price), int.MinValue, int.MaxValue));
        record.SetInt(RecordKeys.Currency, balance - price);
        LedgerSync.Spend(Engine, price, "upgrade " + levelKey);
        ShowBalance(balance - price);
        // Shown at once, so the price on screen is the one the next press charges.
        ShowLevels();
        MainMenuManager.instance?.SetCoinText();
    }

    void ShowLevels()
    {
        var record = Engine.Record;
        Show(BSUpgradePercentage, record.GetInt(RecordKeys.BSPercentage, PercentageDefault));
        Show(BSUpgradePrice, record.GetInt(RecordKeys.BSPCash, PercentagePriceDefault));
        Show(BS_ReciveAmount, record.GetInt(RecordKeys.BSAmount, AmountDefault));
        Show(BS_ReciveAmountPrice, record.GetInt(RecordKeys.BSAPrice, AmountPriceDefault));
    }

    void ShowBalance(int balance) => Show(CurrencyText, balance);

    static void Show(UiText? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
