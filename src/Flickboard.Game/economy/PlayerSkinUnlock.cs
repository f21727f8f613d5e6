using System.Globalization;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>
/// The striker skin shop: skin 0 is owned from the start, every other skin is bought once (odd places with coins,
/// even places with earnings) and one owned skin is active, stored as "ActiveSkinIndex" for the matches to dress
/// the striker. The four lists are parallel, by skin index, and set in the scene.
/// </summary>
public sealed class PlayerSkinUnlock : Behaviour
{
    public UiText? TextMainCoins;
    public List<string> strikernamesList = new();
    public List<int> skinspricesList = new();
    public List<StrikerInfo> StrikersList = new();
    public List<Texture> skinsSpriteList = new();
    public UiText? CurrencyText;
    public int SkinIndexTemp;
    public SceneObject? DontHaveCoinPanel;
    public int CurrentSkin;

    /// <summary>The balances this shop assumes when "Coins" or "Currency" is absent.</summary>
    public const int CoinsDefault = 10, CurrencyDefault = 0;
    /// <summary>The entry's child hidden once its skin is bought.</summary>
    public const int HiddenAfterPurchase = 3;

    /// <summary>Whether the skin at <paramref name="skinIndex"/> is paid with coins (odd places) rather than earnings.</summary>
    public static bool PaidWithCoins(int skinIndex) => skinIndex % 2 != 0;

    /// <summary>Skins the shop can show: the length all four lists share.</summary>
    public int Count => Math.Min(Math.Min(strikernamesList.Count, skinspricesList.Count), Math.Min(StrikersList.Count, skinsSpriteList.Count));

    protected override void Start()
    {
        var record = Engine.Record;
        record.SetInt(RecordKeys.UnlockSkins(0), 1);
        if (CurrencyText != null) CurrencyText.Text = Decimal(record.GetInt(RecordKeys.Coins, CoinsDefault));
        RefreshSkin();
        int active = StoredActiveSkin();
        SelectSkin(active);
        SetSpriteText();
        CurrentSkin = active;
        SelectSkin(CurrentSkin);
    }

    /// <summary>Whether the skin at <paramref name="skinIndex"/> is owned.</summary>
    public bool IsOwned(int skinIndex) => Engine.Record.GetInt(RecordKeys.UnlockSkins(skinIndex), 0) == 1;

    bool InList(int skinIndex) => skinIndex >= 0 && skinIndex < Count;

    // The matches dress the striker from this index, so one outside the lists or of a skin not owned falls back to skin 0.
    int StoredActiveSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        return InList(n) && IsOwned(n) ? n : 0;
    }

    public void OnclickSkin(int skinindex)
    {
        if (!InList(skinindex)) return;
        CurrentSkin = skinindex;
        var entry = StrikersList[skinindex];
        if (IsOwned(skinindex))
        {
            Show(entry.CoinObject, false);
            Show(entry.SelectButton, true);
            Show(entry.BuyButton, false);
        }
        else
        {
            Show(entry.BuyButton, true);
            Show(entry.SelectButton, false);
        }
        for (int i = 0; i < Count; i++)
            if (i != skinindex) HideButtons(StrikersList[i]);
    }

    public void CallSelectSkin() => SelectSkin(CurrentSkin);

    public void CallBuySkin()
    {
        if (PaidWithCoins(CurrentSkin)) BuySkinByCoins(CurrentSkin);
        else BuySkinByGems(CurrentSkin);
    }

    /// <summary>Makes an owned skin the active one; a skin not owned changes only which entry offers its buttons.</summary>
    public void SelectSkin(int skinIndex)
    {
        SkinIndexTemp = skinIndex;
        bool owned = InList(skinIndex) && IsOwned(skinIndex);
        if (owned)
        {
            Engine.Record.SetInt(RecordKeys.ActiveSkinIndex, skinIndex);
            var chosen = StrikersList[skinIndex];
            Show(chosen.CoinObject, false);
            Show(chosen.SelectedOutline, true);
            if (InList(CurrentSkin))
            {
                var current = StrikersList[CurrentSkin];
                HideButtons(current);
                Show(current.StrikerStateObject, true);
            }
        }
        for (int i = 0; i < Count; i++)
        {
            if (i != CurrentSkin) HideButtons(StrikersList[i]);
            // The outline follows the active skin, so a refused selection leaves it where it was.
            if (owned && i != skinIndex) Show(StrikersList[i].SelectedOutline, false);
        }
    }

    public void BuySkinByCoins(int skinIndex) => Buy(skinIndex, RecordKeys.Coins, CoinsDefault);

    public void BuySkinByGems(int skinIndex) => Buy(skinIndex, RecordKeys.Currency, CurrencyDefault);

    void Buy(int skinIndex, string balanceKey, int balanceDefault)
    {
        // An owned skin is never charged for again.
        if (!InList(skinIndex) || IsOwned(skinIndex)) return;
        var record = Engine.Record;
        int balance = record.GetInt(balanceKey, balanceDefault), price = skinspricesList[skinIndex];
        if (balance < price)
        {
            DontHaveCoinPanel?.SetActive(true);
            return;
        }
        record.SetInt(RecordKeys.UnlockSkins(skinIndex), 1);
        record.SetInt(balanceKey, balance - price);
        if (balanceKey == RecordKeys.Currency)
            LedgerSync.Spend(Engine, price, "skin " + skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var entry = StrikersList[skinIndex].Object;
        if (entry.Children.Count > HiddenAfterPurchase) entry.Children[HiddenAfterPurchase].SetActive(false);
        SelectSkin(skinIndex);
        MainMenuManager.instance?.SetCoinText();
    }

    /// <summary>Sets every entry's name, and its price badge or owned marker, from ownership; hides every entry's buttons.</summary>
    public void RefreshSkin()
    {
        for (int i = 0; i < Count; i++)
        {
            var entry = StrikersList[i];
            if (entry.StrikerNameText != null) entry.StrikerNameText.Text = strikernamesList[i];
            bool owned = IsOwned(i);
            Show(entry.CoinObject, !owned);
            HideButtons(entry);
            Show(entry.StrikerStateObject, owned);
            if (!owned && entry.StrikerPriceText != null) entry.StrikerPriceText.Text = Decimal(skinspricesList[i]);
        }
    }

    /// <summary>Puts each skin's picture into its entry.</summary>
    public void SetSpriteText()
    {
        for (int i = 0; i < Count; i++)
            if (StrikersList[i].StrikerImage is { } image) image.Texture = skinsSpriteList[i];
    }

    static void HideButtons(StrikerInfo entry)
    {
        Show(entry.SelectButton, false);
        Show(entry.BuyButton, false);
    }

    static void Show(SceneObject? part, bool on) => part?.SetActive(on);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
