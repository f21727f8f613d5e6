using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The bonus-shot upgrade screen inside a menu tab: the earnings balance, then one card per upgrade with its level, next price and button.
/// </summary>
public static class UpgradePanelBuilder
{
    static readonly Vector2 TrackSize = new(960, 520);
    const float FirstTrackY = 240, TrackPitch = 570;

    /// <summary>Builds the screen into <paramref name="parent"/> (a tab's content area) and returns its component.</summary>
    public static BonusShotUpgrades Build(UiKit ui, SceneObject parent)
    {
        var root = ui.Group(parent, "Bonus Shot Upgrades", r => r.Stretch());
        var upgrades = root.Add<BonusShotUpgrades>();
        ui.Label(root, "Title", r => r.Anchor(UiAnchor.Top, new Vector2(0, 30), new Vector2(1000, 90)), "Bonus-shot upgrades", UiKit.TitleSize,
            Palette.Accent);
        upgrades.CurrencyText = ui.IconText(root, "Currency", r => r.Anchor(UiAnchor.Top, new Vector2(0, 135), new Vector2(300, 70)), ui.Art.Ui.Cash,
            "", UiKit.HeadingSize, Palette.Cash);

        var chance = Track(ui, root, "BSUpgradePanel", FirstTrackY, "Bonus-shot chance",
            $"Each step adds {BonusShotUpgrades.PercentageStep}% to your chance of a bonus shot, up to "
            + $"{BonusShotUpgrades.PercentageLimit + BonusShotUpgrades.PercentageStep}%.",
            "Chance (%)", upgrades.BSUpdgradePercentage);
        upgrades.BSUpgradePanel = chance.Card;
        upgrades.BSUpgradePercentage = chance.Level;
        upgrades.BSUpgradePrice = chance.Price;

        var reward = Track(ui, root, "BSAmountUpgradePanel", FirstTrackY + TrackPitch, "Bonus-shot reward",
            $"Each step adds {BonusShotUpgrades.AmountStep} to what a bonus shot pays, up to "
            + $"{BonusShotUpgrades.AmountLimit + BonusShotUpgrades.AmountStep}.",
            "Reward", upgrades.BSUpdgradeRecieveAmount);
        upgrades.BSAmountUpgradePanel = reward.Card;
        upgrades.BS_ReciveAmount = reward.Level;
        upgrades.BS_ReciveAmountPrice = reward.Price;

        upgrades.DontHaveCoinsPanel = ui.Notice(root, "DontHaveCoinsPanel", "Can't upgrade",
            "You need more earnings, or this upgrade is already at its top level.");
        return upgrades;
    }

    static (SceneObject Card, UiText Level, UiText Price) Track(UiKit ui, SceneObject root, string name, float y, string title, string text,
        string caption, Action upgrade)
    {
        var card = ui.Panel(root, name, r => r.Anchor(UiAnchor.Top, new Vector2(0, y), TrackSize)).Object;
        ui.Label(card, "Title", r => r.Edge(UiEdge.Top, 70, 30), title, UiKit.HeadingSize, Palette.Accent);
        ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 110), new Vector2(860, 100)), text, UiKit.SmallSize, Palette.TextMuted);
        ui.Label(card, "Level Caption", r => r.Anchor(UiAnchor.TopLeft, new Vector2(60, 240), new Vector2(260, 44)), caption, UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Left);
        var level = ui.Label(card, "Level", r => r.Anchor(UiAnchor.TopLeft, new Vector2(60, 290), new Vector2(260, 100)), "", UiKit.TitleSize,
            Palette.Text, TextAlign.Left);
        ui.Label(card, "Price Caption", r => r.Anchor(UiAnchor.TopLeft, new Vector2(340, 240), new Vector2(260, 44)), "Next step", UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Left);
        var price = ui.IconText(card, "Price", r => r.Anchor(UiAnchor.TopLeft, new Vector2(340, 305), new Vector2(280, 70)), ui.Art.Ui.Cash, "",
            UiKit.HeadingSize, Palette.Cash);
        ui.Button(card, "Upgrade", r => r.Anchor(UiAnchor.BottomRight, new Vector2(-50, -60), new Vector2(280, 110)), "Upgrade", upgrade);
        return (card, level, price);
    }
}
