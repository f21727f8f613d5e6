using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The striker shop inside a menu tab: a header with the two balances, then a scrolling two-column grid with one
/// card per striker skin of the art, in the art's order (the matches read the active skin by that index).
/// </summary>
public static class SkinShopPanelBuilder
{
    // Price (coins at odd places, earnings at even ones) and the card's power and aim bars, by the art's skin order:
    // Classic Ivory, Ruby, Ocean, Emerald, Gold, Galaxy, Tiger, Neon, Candy, Sunset.
    static readonly (int Price, float Power, float Aim)[] Catalogue =
    [
        (0, 0.40f, 0.40f),
        (500, 0.50f, 0.45f),
        (20, 0.45f, 0.55f),
        (1000, 0.60f, 0.50f),
        (40, 0.55f, 0.65f),
        (2000, 0.70f, 0.60f),
        (60, 0.65f, 0.75f),
        (3500, 0.80f, 0.70f),
        (80, 0.75f, 0.85f),
        (5000, 0.90f, 0.90f),
    ];

    const float HeaderHeight = 200, ListPad = 20;
    const int Columns = 2;
    static readonly Vector2 CardSize = new(490, 440);
    static readonly Vector2 CardPitch = new(510, 470);
    const float FirstColumnX = 285;
    static readonly Vector2 PictureCentre = new(125, 190);

    /// <summary>Builds the shop into <paramref name="parent"/> (a tab's content area) and returns it with its balance labels.</summary>
    public static SkinShopPanel Build(UiKit ui, SceneObject parent)
    {
        var skins = ui.Art.Discs.StrikerSkins;
        if (skins.Count != Catalogue.Length)
            throw new InvalidOperationException($"the shop prices {Catalogue.Length} striker skins but the art has {skins.Count}");

        var root = ui.Group(parent, "Skin Shop", r => r.Stretch());
        var shop = root.Add<PlayerSkinUnlock>();
        ui.Label(root, "Title", r => r.Anchor(UiAnchor.TopLeft, new Vector2(40, 30), new Vector2(340, 90)), "Strikers", UiKit.TitleSize,
            Palette.Accent, TextAlign.Left);
        shop.CurrencyText = ui.IconText(root, "Coins", r => r.Anchor(UiAnchor.TopRight, new Vector2(-360, 40), new Vector2(280, 70)), ui.Art.Ui.Coin,
            "0");
        var earnings = ui.IconText(root, "Currency", r => r.Anchor(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(280, 70)), ui.Art.Ui.Cash,
            "0", color: Palette.Cash);
        ui.Label(root, "Hint", r => r.Anchor(UiAnchor.TopLeft, new Vector2(40, 135), new Vector2(1000, 44)),
            "Tap a striker to buy it or to play with it.", UiKit.SmallSize, Palette.TextMuted, TextAlign.Left);

        int rows = (skins.Count + Columns - 1) / Columns;
        var list = ui.ScrollList(root, "Strikers", r => r.Stretch(0, HeaderHeight, 0, 0), 2 * ListPad + rows * CardPitch.Y);
        for (int i = 0; i < skins.Count; i++)
        {
            var (price, power, aim) = Catalogue[i];
            var centre = new Vector2(FirstColumnX + i % Columns * CardPitch.X, ListPad + CardSize.Y / 2 + i / Columns * CardPitch.Y);
            shop.StrikersList.Add(Card(ui, list.Content!.Object, shop, i, centre, power, aim));
            shop.strikernamesList.Add(skins[i].Name);
            shop.skinspricesList.Add(price);
            shop.skinsSpriteList.Add(skins[i].Texture);
        }

        shop.DontHaveCoinPanel = ui.Notice(root, "DontHaveCoinPanel", "Not enough to buy",
            "This striker costs more than you have. Win matches to earn more.");
        return new SkinShopPanel(shop, shop.CurrencyText, earnings);
    }

    // Child 3 is the price badge, the part a purchase hides; the outline comes before the picture so it glows behind it.
    static StrikerInfo Card(UiKit ui, SceneObject content, PlayerSkinUnlock shop, int index, Vector2 centre, float power, float aim)
    {
        var card = ui.Group(content, "Striker " + index, r => r.At(centre, CardSize));
        var info = card.Add<StrikerInfo>();

        var face = ui.Panel(card, "Face", r => r.Stretch());
        var tap = face.Object.Add<UiButton>();
        tap.TargetImage = face;
        tap.Click += () => shop.OnclickSkin(index);
        // The active skin's mark: a glowing ring round its picture and a caption where the buttons appear.
        var outline = ui.Group(card, "SelectedOutline", r => r.Stretch());
        ui.Picture(outline, "Glow", r => r.At(PictureCentre, new Vector2(250, 250)), ui.Art.Effects.TurnGlow);
        ui.Label(outline, "In Use", ActionButton, "In use", UiKit.BodySize, Palette.Accent);
        info.SelectedOutline = outline;
        info.StrikerImage = ui.Picture(card, "StrikerImage", r => r.At(PictureCentre, new Vector2(170, 170)), null);

        var badge = ui.Group(card, "CoinObject", r => r.Stretch());
        ui.Picture(badge, "Lock", r => r.Anchor(UiAnchor.TopLeft, new Vector2(165, 220), new Vector2(64, 64)), ui.Art.Ui.Lock);
        bool coins = PlayerSkinUnlock.PaidWithCoins(index);
        info.StrikerPriceText = ui.IconText(badge, "Price", StateTag,
            coins ? ui.Art.Ui.Coin : ui.Art.Ui.Cash, "", UiKit.HeadingSize, coins ? Palette.Accent : Palette.Cash);
        info.CoinObject = badge;

        info.StrikerNameText = ui.Label(card, "StrikerNameText", r => r.Anchor(UiAnchor.Top, new Vector2(0, 22), new Vector2(450, 64)), "",
            UiKit.HeadingSize);
        info.StrikerStateObject = ui.IconText(card, "StrikerStateObject", StateTag,
            ui.Art.Ui.Check, "Owned", UiKit.BodySize, Palette.TextMuted).Object.Parent;
        info.PowerFillImage = Meter(ui, card, "Power", 100, power);
        info.AimFillImage = Meter(ui, card, "Aim", 200, aim);

        info.SelectButton = ui.Button(card, "SelectButton", ActionButton, "Select", shop.CallSelectSkin, secondary: true).Object;
        info.BuyButton = ui.Button(card, "BuyButton", ActionButton, "Buy", shop.CallBuySkin).Object;
        return info;
    }

    // The price badge and the owned marker share the bottom left, the buttons and the active mark the bottom right.
    static UiRect StateTag(UiRect r) => r.Anchor(UiAnchor.BottomLeft, new Vector2(30, -34), new Vector2(220, 70));
    static UiRect ActionButton(UiRect r) => r.Anchor(UiAnchor.BottomRight, new Vector2(-24, -28), new Vector2(200, 96));

    /// <summary>A caption over a bar at <paramref name="y"/>, right of the picture; the bar's fill is the skin's rating.</summary>
    static UiImage Meter(UiKit ui, SceneObject card, string name, float y, float fill)
    {
        var group = ui.Group(card, name, r => r.Anchor(UiAnchor.TopLeft, new Vector2(245, y), new Vector2(215, 86)));
        ui.Label(group, "Caption", r => r.Edge(UiEdge.Top, 40), name, UiKit.SmallSize, Palette.TextMuted, TextAlign.Left);
        var bar = ui.Bar(group, "Bar", r => r.Edge(UiEdge.Bottom, 36));
        bar.Color = Palette.Accent;
        bar.FillAmount = fill;
        return bar;
    }
}
