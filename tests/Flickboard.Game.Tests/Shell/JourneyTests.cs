using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Shell;

/// <summary>A player's way through the game by clicks on the real build list, from the splash on.</summary>
public class JourneyTests
{
    /// <summary>Clicks the centre of the named active button.</summary>
    static void ClickButton(EngineHarness h, string name)
    {
        var button = h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>())
            .FirstOrDefault(b => b != null && b.Object.Name == name && b.IsLive)
            ?? throw new InvalidOperationException($"no live button '{name}'");
        h.Click(button.Box.Center);
    }

    [Fact]
    public void Splash_menu_computer_match_home_and_pass_and_play_without_a_dead_end()
    {
        using var h = new EngineHarness();
        h.Load(FlickboardScenes.BuildList(), SceneIndex.Splash);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 200));
        h.Step(2);

        ClickButton(h, "Play Computer");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.ComputerMatch, 60));
        h.StepSeconds(1.5);
        var screen = UIGameManager.Instance1!;
        ClickButton(h, "Pause");
        Assert.True(screen.PausePanel!.ActiveSelf);
        ClickButton(h, "Home");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 10));
        h.Step(2);

        ClickButton(h, "Play Offline");
        var menu = MainMenuManager.instance!;
        Assert.True(menu.PlayOfflinePanel!.ActiveSelf);
        h.Click(menu.Player1NAme!.Box.Center);
        h.Type("Mira");
        h.Click(menu.Player2NAme!.Box.Center);
        h.Type("Tomas");
        ClickButton(h, "Start");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.PassAndPlay, 60));
        h.StepSeconds(1.5);
        Assert.Equal("Mira", UIGameManager.Instance1!.PlayerName1!.Text);
        Assert.Equal("Tomas", UIGameManager.Instance1.PlayerName2!.Text);
    }
}
