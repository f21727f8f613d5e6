using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Shell;

/// <summary>What the menu tests do by pointer: open the real menu as a player finds it, and click a live button by name.</summary>
static class MenuClicks
{
    /// <summary>The main menu of the real build list on a fresh record, the first run's sign-in panel put off.</summary>
    public static EngineHarness Menu(Action<PlayerRecord>? prepare = null)
    {
        var record = PlayerRecord.InMemory();
        prepare?.Invoke(record);
        var h = new EngineHarness(record: record);
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step(2);
        if (h.Engine.Scenes.Active.AllObjects().Single(o => o.Name == "LoginPanel").ActiveSelf) ClickButton(h, "Sign In Later");
        return h;
    }

    /// <summary>Clicks the centre of the named live button (below <paramref name="under"/> when given).</summary>
    public static void ClickButton(EngineHarness h, string name, SceneObject? under = null)
    {
        var button = (under?.SelfAndDescendants() ?? h.Engine.Scenes.Active.AllObjects()).Select(o => o.GetComponent<UiButton>())
            .FirstOrDefault(b => b != null && b.Object.Name == name && b.IsLive)
            ?? throw new InvalidOperationException($"no live button '{name}'");
        h.Click(button.Box.Center);
    }
}
