using Flickboard.Engine.Objects;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's larger panels, each built by its own builder and wired to the menu here.</summary>
static class MenuPanels
{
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
