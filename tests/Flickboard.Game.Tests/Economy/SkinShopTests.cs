using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Economy;

/// <summary>The striker shop in a menu tab, driven by the pointer: buying with either balance, selecting, refusals, scrolling.</summary>
public class SkinShopTests
{
    static MenuTab<SkinShopPanel> Open(Action<PlayerRecord>? prepare = null, bool menu = true) =>
        MenuTab<SkinShopPanel>.Open(SkinShopPanelBuilder.Build, prepare, menu, (m, shop) =>
        {
            m.CoinsText.Add(shop.CoinBalance);
            m.CurrencyText.Add(shop.EarningsBalance);
        });

    static PlayerSkinUnlock Shop(MenuTab<SkinShopPanel> t) => t.Panel.Shop;
    static StrikerInfo Card(MenuTab<SkinShopPanel> t, int skin) => Shop(t).StrikersList[skin];
    static void TapCard(MenuTab<SkinShopPanel> t, int skin) => t.Tap(Card(t, skin).Object.FindChild("Face")!);

    static void AssertOutlineOnlyOn(MenuTab<SkinShopPanel> t, int skin)
    {
        for (int i = 0; i < Shop(t).StrikersList.Count; i++)
            Assert.True(Card(t, i).SelectedOutline!.ActiveSelf == (i == skin), $"outline of skin {i}");
    }

    [Fact]
    public void A_fresh_record_owns_and_uses_skin_0_and_shows_every_other_skin_locked_with_its_price()
    {
        using var t = Open(menu: false);
        var shop = Shop(t);
        var skins = ArtBook.Shared.Discs.StrikerSkins;

        Assert.Equal(1, t.Record.GetInt(RecordKeys.UnlockSkins(0)));
        Assert.Equal(0, t.Record.GetInt(RecordKeys.ActiveSkinIndex, -1));
        Assert.Equal("10", shop.CurrencyText!.Text);
        Assert.Equal(skins.Count, shop.StrikersList.Count);
        AssertOutlineOnlyOn(t, 0);
        for (int i = 0; i < skins.Count; i++)
        {
            var card = Card(t, i);
            // The matches dress the striker from the art's list by this index.
            Assert.Same(skins[i].Texture, card.StrikerImage!.Texture);
            Assert.Equal(skins[i].Name, card.StrikerNameText!.Text);
            Assert.Equal(i == 0, card.StrikerStateObject!.ActiveSelf);
            Assert.Equal(i != 0, card.CoinObject!.ActiveSelf);
            if (i != 0) Assert.Equal(shop.skinspricesList[i].ToString(CultureInfo.InvariantCulture), card.StrikerPriceText!.Text);
            Assert.False(card.SelectButton!.ActiveSelf || card.BuyButton!.ActiveSelf, $"buttons of skin {i} show before a tap");
        }
        Assert.False(t.Record.HasKey(RecordKeys.UnlockSkins(1)));
    }

    [Theory]
    // skin, coins and earnings stored (null: absent), the skin's price when not the shop's own -> bought, coins and earnings after (null: still
    // absent)
    [InlineData(1, 507, 3, null, true, 7, 3)]
    [InlineData(1, 500, 0, null, true, 0, 0)]
    [InlineData(1, 499, 10000, null, false, 499, 10000)]
    [InlineData(2, 5000, 20, null, true, 5000, 0)]
    [InlineData(2, 5000, 25, null, true, 5000, 5)]
    [InlineData(2, 5000, 19, null, false, 5000, 19)]
    [InlineData(1, null, 0, 10, true, 0, 0)]
    [InlineData(1, null, 0, 11, false, null, 0)]
    [InlineData(2, 900, null, 1, false, 900, null)]
    public void Buying_takes_the_price_from_the_balance_of_the_skins_place_or_refuses_and_changes_nothing(
        int skin, int? coins, int? earnings, int? price, bool bought, int? coinsAfter, int? earningsAfter)
    {
        using var t = Open(r =>
        {
            if (coins is int c) r.SetInt(RecordKeys.Coins, c);
            if (earnings is int e) r.SetInt(RecordKeys.Currency, e);
        });
        var shop = Shop(t);
        if (price is int p) shop.skinspricesList[skin] = p;
        else if (skin == 1) Assert.Equal(500, shop.skinspricesList[1]);
        else Assert.Equal(20, shop.skinspricesList[2]);
        string menuCoins = t.MenuCoins.Text, menuEarnings = t.MenuCurrency.Text;

        TapCard(t, skin);
        var card = Card(t, skin);
        Assert.True(card.BuyButton!.ActiveSelf);
        Assert.False(card.SelectButton!.ActiveSelf);
        t.Tap(card.BuyButton);

        var r = t.Record;
        Assert.Equal(coinsAfter, r.HasKey(RecordKeys.Coins) ? r.GetInt(RecordKeys.Coins) : null);
        Assert.Equal(earningsAfter, r.HasKey(RecordKeys.Currency) ? r.GetInt(RecordKeys.Currency) : null);
        Assert.Equal(!bought, shop.DontHaveCoinPanel!.ActiveSelf);
        Assert.Equal(bought, r.HasKey(RecordKeys.UnlockSkins(skin)));
        Assert.Equal(bought ? skin : 0, r.GetInt(RecordKeys.ActiveSkinIndex));
        AssertOutlineOnlyOn(t, bought ? skin : 0);
        Assert.Equal(!bought, card.CoinObject!.ActiveSelf);
        Assert.Equal(bought, card.StrikerStateObject!.ActiveSelf);
        Assert.Equal(!bought, card.BuyButton.ActiveSelf);
        Assert.Equal(bought ? (coinsAfter ?? 0).ToString(CultureInfo.InvariantCulture) : menuCoins, t.MenuCoins.Text);
        Assert.Equal(bought ? (earningsAfter ?? 0).ToString(CultureInfo.InvariantCulture) : menuEarnings, t.MenuCurrency.Text);
        if (bought) Assert.Equal(t.MenuCoins.Text, t.Panel.CoinBalance.Text);
    }

    [Fact]
    public void An_owned_skin_is_selected_without_charge_and_a_locked_one_never_becomes_active()
    {
        using var t = Open(r =>
        {
            r.SetInt(RecordKeys.UnlockSkins(3), 1);
            r.SetInt(RecordKeys.Coins, 5000);
            r.SetInt(RecordKeys.Currency, 100);
        });
        var shop = Shop(t);

        TapCard(t, 3);
        Assert.True(Card(t, 3).SelectButton!.ActiveSelf);
        Assert.False(Card(t, 3).BuyButton!.ActiveSelf);
        t.Tap(Card(t, 3).SelectButton!);
        Assert.Equal(3, t.Record.GetInt(RecordKeys.ActiveSkinIndex));
        AssertOutlineOnlyOn(t, 3);
        Assert.False(Card(t, 3).SelectButton!.ActiveSelf);

        TapCard(t, 4);
        Assert.True(Card(t, 4).BuyButton!.ActiveSelf);
        Assert.False(Card(t, 4).SelectButton!.ActiveSelf);
        Assert.False(Card(t, 3).SelectButton!.ActiveSelf || Card(t, 3).BuyButton!.ActiveSelf);
        // Even if a select press reached the locked skin, it would stay locked and the active one would stay.
        shop.CallSelectSkin();
        shop.SelectSkin(7);
        Assert.Equal(3, t.Record.GetInt(RecordKeys.ActiveSkinIndex));
        AssertOutlineOnlyOn(t, 3);
        Assert.False(t.Record.HasKey(RecordKeys.UnlockSkins(4)));
        Assert.Equal(5000, t.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(100, t.Record.GetInt(RecordKeys.Currency));
        Assert.False(shop.DontHaveCoinPanel!.ActiveSelf);

        // An owned skin is never paid for twice, whatever calls the purchase.
        shop.BuySkinByCoins(3);
        shop.BuySkinByGems(0);
        Assert.Equal(5000, t.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(100, t.Record.GetInt(RecordKeys.Currency));
    }

    [Theory]
    // stored active index, whether that skin is owned -> the active skin after the shop starts
    [InlineData(6, true, 6)]
    [InlineData(5, false, 0)]
    [InlineData(42, true, 0)]
    [InlineData(-1, true, 0)]
    public void The_shop_starts_on_the_stored_skin_when_it_is_owned_and_in_the_list_and_on_skin_0_otherwise(int stored, bool owned, int active)
    {
        using var t = Open(r =>
        {
            r.SetInt(RecordKeys.ActiveSkinIndex, stored);
            if (owned) r.SetInt(RecordKeys.UnlockSkins(stored), 1);
        });
        Assert.Equal(active, t.Record.GetInt(RecordKeys.ActiveSkinIndex));
        Assert.Equal(active, Shop(t).CurrentSkin);
        AssertOutlineOnlyOn(t, active);
    }

    [Fact]
    public void Dragging_the_list_scrolls_without_tapping_and_a_skin_at_the_end_can_then_be_bought()
    {
        using var t = Open(r => r.SetInt(RecordKeys.Coins, 6000));
        var shop = Shop(t);
        var list = shop.Object.GetComponentInChildren<UiScrollView>()!;
        var last = Card(t, 9);
        Assert.False(list.Box.Contains(last.Object.Require<UiRect>().Rect.Center), "the last card starts out of view");

        var start = Card(t, 1).Object.FindChild("Face")!.Require<UiRect>().Rect.Center;
        t.H.Press(start);
        t.H.DragTo(start - new Vector2(0, 1300), 20);
        t.H.Release();
        t.H.StepSeconds(2);
        Assert.Equal(1, list.NormalizedPosition.Y, 3);
        Assert.Equal(0, shop.CurrentSkin);
        Assert.False(Card(t, 1).BuyButton!.ActiveSelf, "the drag began on a card but is no tap");

        TapCard(t, 9);
        t.Tap(last.BuyButton!);
        Assert.Equal(9, t.Record.GetInt(RecordKeys.ActiveSkinIndex));
        Assert.Equal(6000 - shop.skinspricesList[9], t.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void The_skin_chosen_in_the_shop_dresses_the_striker_of_the_next_match()
    {
        using var t = Open(r => r.SetInt(RecordKeys.Currency, 100));
        TapCard(t, 2);
        t.Tap(Card(t, 2).BuyButton!);
        var picture = Card(t, 2).StrikerImage!.Texture;

        MatchScene match = null!;
        t.H.Build(s => match = MatchSceneBuilder.Build(s, computer: true, tutorial: false), "Match");
        t.H.Step();
        Assert.Same(picture, match.Board.Striker.Require<SpriteRenderer>().Texture);
    }
}
