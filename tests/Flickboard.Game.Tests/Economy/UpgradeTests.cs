using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Economy;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Economy;

/// <summary>The bonus-shot upgrade screen in a menu tab, pressed by the pointer: the two tracks, their prices and limits.</summary>
public class UpgradeTests
{
    static MenuTab<BonusShotUpgrades> Open(Action<PlayerRecord>? prepare = null) =>
        MenuTab<BonusShotUpgrades>.Open(UpgradePanelBuilder.Build, prepare);

    static (string Level, string Price) Keys(UpgradeTrack track) => track == UpgradeTrack.Percentage
        ? (RecordKeys.BSPercentage, RecordKeys.BSPCash)
        : (RecordKeys.BSAmount, RecordKeys.BSAPrice);

    static (UiText Level, UiText Price) Labels(BonusShotUpgrades u, UpgradeTrack track) => track == UpgradeTrack.Percentage
        ? (u.BSUpgradePercentage!, u.BSUpgradePrice!)
        : (u.BS_ReciveAmount!, u.BS_ReciveAmountPrice!);

    static void Press(MenuTab<BonusShotUpgrades> t, UpgradeTrack track)
    {
        var card = track == UpgradeTrack.Percentage ? t.Panel.BSUpgradePanel! : t.Panel.BSAmountUpgradePanel!;
        t.Tap(card.FindChild("Upgrade")!);
    }

    static int? Stored(PlayerRecord r, string key) => r.HasKey(key) ? r.GetInt(key) : null;

    [Theory]
    // track, level, price and earnings stored (null: absent) -> bought, level, price and earnings after (null: still absent)
    [InlineData(UpgradeTrack.Percentage, null, null, 100, true, 4, 40, 80)]
    [InlineData(UpgradeTrack.Percentage, 50, 500, 500, true, 52, 520, 0)]
    [InlineData(UpgradeTrack.Percentage, 52, 520, 10000, false, 52, 520, 10000)]
    [InlineData(UpgradeTrack.Percentage, 50, 500, 499, false, 50, 500, 499)]
    [InlineData(UpgradeTrack.Percentage, null, null, null, false, null, null, null)]
    [InlineData(UpgradeTrack.Amount, null, null, null, true, 200, 50, 0)]
    [InlineData(UpgradeTrack.Amount, null, null, 100, true, 200, 50, 90)]
    [InlineData(UpgradeTrack.Amount, 5000, 10, 10, true, 5100, 50, 0)]
    [InlineData(UpgradeTrack.Amount, 5100, 10, 1000, false, 5100, 10, 1000)]
    [InlineData(UpgradeTrack.Amount, 1200, 488281250, int.MaxValue, true, 1300, int.MaxValue, int.MaxValue - 488281250)]
    [InlineData(UpgradeTrack.Amount, 100, -5, 100, false, 100, -5, 100)]
    public void One_press_buys_one_step_at_the_stored_price_or_is_refused_and_writes_nothing(
        UpgradeTrack track, int? level, int? price, int? earnings, bool bought, int? levelAfter, int? priceAfter, int? earningsAfter)
    {
        var (levelKey, priceKey) = Keys(track);
        using var t = Open(r =>
        {
            if (level is int l) r.SetInt(levelKey, l);
            if (price is int p) r.SetInt(priceKey, p);
            if (earnings is int e) r.SetInt(RecordKeys.Currency, e);
        });
        string menuEarnings = t.MenuCurrency.Text;

        Press(t, track);

        var r = t.Record;
        Assert.Equal(levelAfter, Stored(r, levelKey));
        Assert.Equal(priceAfter, Stored(r, priceKey));
        Assert.Equal(earningsAfter, Stored(r, RecordKeys.Currency));
        Assert.Equal(!bought, t.Panel.DontHaveCoinsPanel!.ActiveSelf);
        var (levelLabel, priceLabel) = Labels(t.Panel, track);
        Assert.Equal(r.GetInt(levelKey, track == UpgradeTrack.Percentage ? 2 : 100).ToString(CultureInfo.InvariantCulture), levelLabel.Text);
        Assert.Equal(r.GetInt(priceKey, track == UpgradeTrack.Percentage ? 20 : 10).ToString(CultureInfo.InvariantCulture), priceLabel.Text);
        Assert.Equal(r.GetInt(RecordKeys.Currency, 10).ToString(CultureInfo.InvariantCulture), t.Panel.CurrencyText!.Text);
        Assert.Equal(bought ? earningsAfter?.ToString(CultureInfo.InvariantCulture) ?? "" : menuEarnings, t.MenuCurrency.Text);
    }

    [Theory]
    // track, earnings -> the prices paid press after press until the first refusal, and the level reached
    [InlineData(UpgradeTrack.Percentage, 6500,
        new[] { 20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 220, 240, 260, 280, 300, 320, 340, 360, 380, 400, 420, 440, 460, 480, 500 }, 52)]
    [InlineData(UpgradeTrack.Amount, 7810, new[] { 10, 50, 250, 1250, 6250 }, 600)]
    public void Pressing_until_refused_climbs_the_whole_sequence_from_a_fresh_record(UpgradeTrack track, int earnings, int[] prices, int levelReached)
    {
        using var t = Open(r => r.SetInt(RecordKeys.Currency, earnings));
        var (levelLabel, priceLabel) = Labels(t.Panel, track);
        Assert.Equal(track == UpgradeTrack.Percentage ? ("2", "20") : ("100", "10"), (levelLabel.Text, priceLabel.Text));

        var paid = new List<int>();
        int balance = earnings;
        for (int press = 0; press < 100 && !t.Panel.DontHaveCoinsPanel!.ActiveSelf; press++)
        {
            Press(t, track);
            int now = t.Record.GetInt(RecordKeys.Currency);
            if (now != balance) paid.Add(balance - now);
            balance = now;
        }

        Assert.Equal(prices, paid);
        Assert.Equal(0, balance);
        Assert.Equal(levelReached, t.Record.GetInt(Keys(track).Level));
        Assert.Equal(levelReached.ToString(CultureInfo.InvariantCulture), levelLabel.Text);
        Assert.True(t.Panel.DontHaveCoinsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_percentage_stops_at_52_however_rich_the_player_is()
    {
        using var t = Open(r => r.SetInt(RecordKeys.Currency, 1_000_000));
        for (int press = 0; press < 30; press++)
        {
            Press(t, UpgradeTrack.Percentage);
            t.Panel.DontHaveCoinsPanel!.SetActive(false);
        }
        Assert.Equal(52, t.Record.GetInt(RecordKeys.BSPercentage));
        Assert.Equal(1_000_000 - 6500, t.Record.GetInt(RecordKeys.Currency));
    }
}
