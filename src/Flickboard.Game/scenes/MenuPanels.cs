using Flickboard.Engine.Objects;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's larger panels, each built by its own builder and wired to the menu here.</summary>
static class MenuPanels
{
    /// <summary>Top of the play tab's online count and connection line: between the subtitle and the first play button.</summary>
    const float OnlineLineTop = 262;

    /// <summary>The coin-table panel, the search, and the panels Escape should close first.</summary>
    public sealed record TablesParts(SceneObject Panel, SearchPanel Search, IReadOnlyList<SceneObject> Closable);

    public static TablesParts CoinTables(UiKit ui, SceneObject content, SceneObject canvas, MainMenuManager menu)
    {
        var holder = ui.Panel(content, "PlayOnline", r => r.Stretch(), Palette.Background, plain: true).Object;
        TablePanelBuilder.Build(ui, holder, Scenes.CoinTables.Shared, menu.BacktoMainMenu);
        holder.SetActive(false);
        var search = SearchPanelBuilder.Build(ui, canvas, Scenes.CoinTables.Shared);
        return new TablesParts(holder, search, new[] { holder });
    }

    /// <summary>
    /// The menu's online parts: the connectors, the online count and connection state in the play tab, the
    /// private-room panels on the coin matchmaking, and the earning table. Returns the panels Escape should close.
    /// </summary>
    public static IReadOnlyList<SceneObject> Online(UiKit ui, SceneObject canvas, SceneObject playTab, MainMenuManager menu,
        Matchmaking.PhotonManager matchmaking)
    {
        matchmaking.Object.Add<Platform.NetworkView>().ViewID = NetworkViews.PhotonManager;
        var friends = PrivateRoomPanelBuilder.Build(ui, canvas, matchmaking, menu.BacktoMainMenu);
        menu.PlayWithFriendPanel = friends.Panel;
        var earning = EarningPanelBuilder.Build(ui, canvas, () => menu.PlayToEarn?.SetActive(false));
        menu.PlayToEarn = earning.Panel;
        var connectors = canvas.Scene.Create("PhotonConnect");
        connectors.Add<Matchmaking.PhotonConnect>().ConnectingPanel = matchmaking.ConnectingPanel;
        connectors.Add<Matchmaking.PhtonConnection1>();
        matchmaking.OnlinePlayers = ui.Label(playTab, "OnlinePlayers",
            r => r.Anchor(Engine.UI.UiAnchor.Top, new System.Numerics.Vector2(-210, OnlineLineTop), new System.Numerics.Vector2(440, 56)), "",
            UiKit.SmallSize, Palette.TextMuted);
        var status = playTab.Add<Matchmaking.RoomConnectionStatus>();
        status.Label = ui.Label(playTab, "Connection",
            r => r.Anchor(Engine.UI.UiAnchor.Top, new System.Numerics.Vector2(230, OnlineLineTop), new System.Numerics.Vector2(440, 56)), "",
            UiKit.SmallSize);
        status.OnlineColor = Palette.Cash;
        status.OfflineColor = Palette.TextMuted;
        return [.. friends.Closable, .. earning.Closable];
    }

    /// <summary>The striker shop in its tab; its balance labels join the menu's pairs. Returns its refusal notice.</summary>
    public static SceneObject Shop(UiKit ui, SceneObject tab, MainMenuManager menu)
    {
        var shop = SkinShopPanelBuilder.Build(ui, tab);
        menu.CoinsText.Add(shop.CoinBalance);
        menu.CurrencyText.Add(shop.EarningsBalance);
        return shop.Shop.DontHaveCoinPanel!;
    }

    /// <summary>The upgrade screen in its tab. Returns its refusal notice.</summary>
    public static SceneObject Upgrades(UiKit ui, SceneObject tab) => UpgradePanelBuilder.Build(ui, tab).DontHaveCoinsPanel!;
}
