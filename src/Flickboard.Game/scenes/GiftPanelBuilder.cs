using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The menu's gift panel: four gift rows (picture, what it pays, a watch button, a collected mark and a coin
/// burst), the countdown line and a close button. Its manager sits beside the panel, so the wait runs while the
/// panel is closed.
/// </summary>
public static class GiftPanelBuilder
{
    const float RowTop = 170, RowStep = 190;
    static readonly Vector2 WatchButton = new(280, 100);

    public sealed record GiftParts(SceneObject Panel, GiftManager Manager);

    public static GiftParts Build(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "GiftPanel", "Gifts", out var card, 900, 1160);
        var gifts = canvas.Scene.Create("GiftManager", canvas).Add<GiftManager>();
        for (int i = 0; i < GiftManager.Grants.Length; i++) Row(ui, card, gifts, i);
        gifts.WaittimeText = ui.Label(card, "WaittimeText",
            r => r.Anchor(UiAnchor.Top, new Vector2(0, RowTop + 4 * RowStep + 10), new Vector2(820, 70)), "", UiKit.BodySize, Palette.Accent);
        gifts.WaittimeText.Object.SetActive(false);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(360, 100)), "Back", () => panel.SetActive(false),
            secondary: true);
        return new GiftParts(panel, gifts);
    }

    static void Row(UiKit ui, SceneObject card, GiftManager gifts, int index)
    {
        float y = RowTop + index * RowStep;
        var (coins, currency) = GiftManager.Grants[index];
        var row = ui.Panel(card, "Gift " + index.ToString(CultureInfo.InvariantCulture),
            r => r.Anchor(UiAnchor.Top, new Vector2(0, y), new Vector2(800, 170)), Palette.BackgroundDeep.WithAlpha(0.6f)).Object;
        ui.Picture(row, "Picture", r => r.Anchor(UiAnchor.Left, new Vector2(30, 0), new Vector2(120, 120)), ui.Art.Ui.Gift);
        string pays = coins > 0 ? coins.ToString(CultureInfo.InvariantCulture) + " coins"
            : currency.ToString(CultureInfo.InvariantCulture) + " earnings";
        ui.IconText(row, "Grant", r => r.Anchor(UiAnchor.Left, new Vector2(180, 0), new Vector2(300, 70)),
            coins > 0 ? ui.Art.Ui.Coin : ui.Art.Ui.Cash, pays);

        var watch = ui.Button(row, "Watch", r => r.Anchor(UiAnchor.Right, new Vector2(-30, 0), WatchButton), "Watch", () => gifts.CallGift(index));
        gifts.VideoButtons.Add(watch);
        var collected = ui.Group(row, "Collected", r => r.Anchor(UiAnchor.Right, new Vector2(-30, 0), WatchButton));
        ui.Picture(collected, "Check", r => r.Anchor(UiAnchor.Left, Vector2.Zero, new Vector2(70, 70)), ui.Art.Ui.Check);
        ui.Label(collected, "Text", r => r.Stretch(80, 0, 0, 0), "Collected", UiKit.SmallSize, Palette.TextMuted);
        collected.SetActive(false);
        gifts.CollectedButtons.Add(collected);

        var burst = ui.Picture(row, "Coin Burst", r => r.Anchor(UiAnchor.Left, new Vector2(60, -20), new Vector2(90, 90)),
            coins > 0 ? ui.Art.Ui.Coin : ui.Art.Ui.Cash);
        burst.Object.Add<GiftCoinBurst>();
        burst.Object.SetActive(false);
        gifts.CoinAnimations.Add(burst.Object);
    }
}
