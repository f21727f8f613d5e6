using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's larger panels, each built by its own builder.</summary>
static class MenuPanels
{
    /// <summary>The coin-table panel and the panels Escape should close first.</summary>
    public sealed record TablesParts(SceneObject Panel, IReadOnlyList<SceneObject> Closable);

    public static TablesParts CoinTables(UiKit ui, SceneObject canvas, MainMenuManager menu)
    {
        var panel = ui.Notice(canvas, "PlayOnline", "Coin tables", "Coin tables are being set up.", "Back");
        return new TablesParts(panel, Array.Empty<SceneObject>());
    }

    public static void Shop(UiKit ui, SceneObject tab) =>
        ui.Label(tab, "Shop", r => r.Stretch(60, 200, 60, 200), "Striker shop", UiKit.HeadingSize);

    public static void Upgrades(UiKit ui, SceneObject tab) =>
        ui.Label(tab, "Upgrades", r => r.Stretch(60, 200, 60, 200), "Bonus-shot upgrades", UiKit.HeadingSize);
}
