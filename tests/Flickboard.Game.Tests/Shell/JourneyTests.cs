using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

using static Flickboard.Game.Tests.Shell.MenuClicks;

namespace Flickboard.Game.Tests.Shell;

/// <summary>A player's way through the game by clicks on the real build list, from the splash on.</summary>
public class JourneyTests
{
    // The menu sets 1000 coins on the first visit, then the profile store's first-run grant adds 1000.
    const int FirstVisitCoins = 2000;

    [Fact]
    public void Splash_menu_computer_match_home_and_pass_and_play_without_a_dead_end()
    {
        using var h = new EngineHarness();
        h.Load(FlickboardScenes.BuildList(), SceneIndex.Splash);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 200));
        h.Step(2);
        ClickButton(h, "Sign In Later");

        ClickButton(h, "Play Computer");
        ClickButton(h, "Easy");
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

    [Fact]
    public void Menu_coin_table_search_computer_match_end_panel_and_home()
    {
        using var h = new EngineHarness();
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step(2);
        ClickButton(h, "Sign In Later");
        var record = h.Engine.Record;
        Assert.Equal(FirstVisitCoins, record.GetInt(RecordKeys.Coins));

        ClickButton(h, "Play Online");
        Assert.True(MainMenuManager.instance!.PlayOnline!.ActiveSelf);
        ClickButton(h, "Next");
        h.StepSeconds(1);
        ClickButton(h, "Play");
        Assert.Equal(1, record.GetInt(RecordKeys.ModeSelected));
        int fee = record.GetInt(RecordKeys.Fee_ModeSelected), prize = record.GetInt(RecordKeys.Prize_ModeSelected);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.ComputerMatch, 60 * 12));
        Assert.Equal(FirstVisitCoins - fee, record.GetInt(RecordKeys.Coins));
        string opponent = record.GetString(RecordKeys.OnlinePlayer2Name);
        h.StepSeconds(1.5);

        var screen = UIGameManager.Instance1!;
        Assert.Equal(opponent, screen.PlayerName2!.Text);
        Assert.Same(h.Engine.Scenes.Active, screen.Engine.Scenes.Active);
        // The match itself is played out in the match tests; here White wins it at once.
        screen.ShowWinner(Side.White);
        h.StepSeconds(1.2);
        Assert.True(screen.GameComplete!.ActiveSelf);
        Assert.Equal(FirstVisitCoins - fee + prize, record.GetInt(RecordKeys.Coins));
        ClickButton(h, "Home");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 10));
        h.Step(2);
        Assert.Equal((FirstVisitCoins - fee + prize).ToString(System.Globalization.CultureInfo.InvariantCulture),
            MainMenuManager.instance!.CoinsText[0].Text);

        // The striker shop: Ruby costs 500 coins; buy it, wear it, and it is the striker of the next match.
        int before = record.GetInt(RecordKeys.Coins);
        ClickButton(h, "Strikers Tab Button");
        var shop = h.Engine.FindComponent<Flickboard.Game.Economy.PlayerSkinUnlock>()!;
        var ruby = shop.StrikersList[1];
        h.Click(ruby.StrikerImage!.Box.Center);
        h.Click(ruby.BuyButton!.Require<UiButton>().Box.Center);
        Assert.Equal(1, record.GetInt(RecordKeys.UnlockSkins(1)));
        Assert.Equal(before - 500, record.GetInt(RecordKeys.Coins));
        if (record.GetInt(RecordKeys.ActiveSkinIndex) != 1) h.Click(ruby.SelectButton!.Require<UiButton>().Box.Center);
        Assert.Equal(1, record.GetInt(RecordKeys.ActiveSkinIndex));

        ClickButton(h, "Play Tab Button");
        ClickButton(h, "Play Offline");
        ClickButton(h, "Start");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.PassAndPlay, 60));
        h.Step(2);
        var striker = CarromGameManager.InstanceCarrom!.PlayerDisc.Require<Engine.Drawing.SpriteRenderer>();
        Assert.Same(Flickboard.Game.Art.ArtBook.Shared.Discs.StrikerSkins[1].Texture, striker.Texture);
    }
}
