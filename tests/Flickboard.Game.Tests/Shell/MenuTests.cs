using Flickboard.Engine.Input;
using Flickboard.Engine.Platform;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Shell;

/// <summary>The main menu as a player meets it, on the real build list.</summary>
public class MenuTests
{
    static (EngineHarness h, MainMenuManager menu) Open(Action<PlayerRecord>? prepare = null)
    {
        var record = PlayerRecord.InMemory();
        prepare?.Invoke(record);
        var h = new EngineHarness(record: record);
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step();
        return (h, MainMenuManager.instance!);
    }

    [Theory]
    // coins, earnings before the sign-in's first-run grant (+1000 coins, +10 earnings) -> after; it stops at the 32-bit limit
    [InlineData(5, 7, 1005, 17)]
    [InlineData(int.MaxValue - 1000, int.MaxValue - 10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 999, int.MaxValue - 9, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_sign_in_first_run_grant_saturates_near_the_limit(int coins, int earnings, int coinsAfter, int earningsAfter)
    {
        var (h, _) = Open(r =>
        {
            r.SetInt(RecordKeys.FirstTime, 1);
            r.SetInt(RecordKeys.Coins, coins);
            r.SetInt(RecordKeys.Currency, earnings);
        });
        using var harness = h;
        h.Step();
        var record = h.Engine.Record;
        Assert.Equal(1, record.GetInt(RecordKeys.Firstime));
        Assert.Equal(coinsAfter, record.GetInt(RecordKeys.Coins));
        Assert.Equal(earningsAfter, record.GetInt(RecordKeys.Currency));
    }

    [Fact]
    public void The_first_visit_grants_1000_coins_shows_level_1_a_half_full_bar_and_Sign_In()
    {
        var (h, menu) = Open();
        using var _ = h;
        var r = h.Engine.Record;
        // The menu sets 1000, then the profile store's first-run grant adds 1000 coins and 10 earnings once.
        Assert.Equal(2000, r.GetInt(RecordKeys.Coins));
        Assert.Equal(1, r.GetInt(RecordKeys.FirstTime));
        Assert.Equal(1, r.GetInt(RecordKeys.Firstime));
        Assert.Equal("1", menu.CurrentLevel!.Text);
        Assert.Equal(0.5f, menu.StatsSlider!.FillAmount);
        Assert.Equal("Sign In", menu.textSignIn!.Text);
        Assert.Equal("2000", menu.CoinsText[0].Text);
        // The menu's grant gives the 10 earnings the upgrade screen assumes when none are stored; the profile store adds 10.
        Assert.Equal("20", menu.CurrencyText[0].Text);
        Assert.StartsWith("Guest", r.GetString(RecordKeys.OnlinePlayer1Name));
        Assert.False(menu.SpecialOfferPanel!.ActiveSelf);

        r.SetInt(RecordKeys.Coins, 40);
        h.Engine.Scenes.Load(SceneIndex.MainMenu);
        h.Step(2);
        Assert.Equal(40, r.GetInt(RecordKeys.Coins));
    }

    [Theory]
    [InlineData(199, 0, true, "DontHAveCoinsPanel")]
    [InlineData(200, 0, true, "PlayOnline")]
    [InlineData(5000, 0, false, "CheckInternetPanel")]
    public void The_coin_tables_need_200_coins_and_the_internet(int coins, int currency, bool online, string opened) =>
        Gate(coins, currency, online, opened, m => m.OpenPlaytoOnline());

    [Theory]
    [InlineData(0, 9, true, "DontHAveDollarPanel")]
    [InlineData(0, 10, true, "PlayToEarn")]
    [InlineData(0, 50, false, "CheckInternetPanel")]
    public void The_earning_tables_need_10_earnings_and_the_internet(int coins, int currency, bool online, string opened) =>
        Gate(coins, currency, online, opened, m => m.OpenPlaytoEarn());

    static void Gate(int coins, int currency, bool online, string opened, Action<MainMenuManager> press)
    {
        var (h, menu) = Open(r =>
        {
            r.SetInt(RecordKeys.FirstTime, 1);
            r.SetInt(RecordKeys.Firstime, 1);
            r.SetInt(RecordKeys.Coins, coins);
            r.SetInt(RecordKeys.Currency, currency);
        });
        using var _ = h;
        if (!online) h.Engine.Device.Reachability = Reachability.NotReachable;
        press(menu);
        var panels = new[] { menu.DontHAveCoinsPanel, menu.PlayOnline, menu.DontHAveDollarPanel, menu.PlayToEarn, menu.CheckInternetPanel };
        foreach (var p in panels) Assert.Equal(p!.Name == opened, p.ActiveSelf);
    }

    [Theory]
    [InlineData("Ana", "Bo", "Ana", "Bo")]
    [InlineData("Ana", "", "Old1", "Old2")]
    [InlineData("", "", "Old1", "Old2")]
    public void Pass_and_play_stores_both_names_only_when_both_are_given_then_loads_the_match(string one, string two, string first, string second)
    {
        var (h, menu) = Open(r =>
        {
            r.SetString(RecordKeys.OfflinePlayer1Name, "Old1");
            r.SetString(RecordKeys.OfflinePlayer2Name, "Old2");
        });
        using var _ = h;
        menu.Player1NAme!.Text = one;
        menu.Player2NAme!.Text = two;
        menu.OfflineSceneLoad();
        Assert.Equal(first, h.Engine.Record.GetString(RecordKeys.OfflinePlayer1Name));
        Assert.Equal(second, h.Engine.Record.GetString(RecordKeys.OfflinePlayer2Name));
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.PassAndPlay, 20));
        h.Step(2);
        Assert.Equal(first, Flickboard.Game.Match.UIGameManager.Instance1!.PlayerName1!.Text);
    }

    [Fact]
    public void Tabs_show_their_panel_and_the_sign_in_label_follows_the_google_flag()
    {
        var (h, menu) = Open();
        using var _ = h;
        menu.SelectAccessaries(2);
        for (int i = 0; i < menu.AccessariesPanels.Count; i++) Assert.Equal(i == 2, menu.AccessariesPanels[i].ActiveSelf);
        Assert.Equal(MainMenuManager.TabIdle, menu.AccessariesButtons[0].Require<Engine.UI.UiImage>().Color);
        Assert.Equal(1.2f, menu.AccessariesButtons[2].Children[1].LocalScale.X);
        h.Engine.Record.SetInt(RecordKeys.GmailLogIn, 1);
        menu.SelectAccessaries(0);
        Assert.Equal("Sign Out", menu.textSignIn!.Text);
    }

    [Fact]
    public void Closing_the_special_offer_remembers_it_and_shows_the_waiting_overlay_for_a_moment()
    {
        // Not the first run: no sign-in panel over the menu.
        var (h, menu) = Open(r => r.SetInt(RecordKeys.Firstime, 1));
        using var _ = h;
        menu.CallSpecialOffer();
        h.StepSeconds(1.05);
        Assert.True(menu.SpecialOfferPanel!.ActiveSelf);
        menu.closeSpecialOffer();
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.IsshowSpecial));
        Assert.True(menu.waitingPanel!.ActiveSelf);
        var said = menu.waitingPanel.SelfAndDescendants().First(o => o.Name == "Text").Require<Engine.UI.UiText>();
        Assert.Equal("", said.Text);
        // A click during the wait (here on the Pass and play button beneath) is refused where it can be seen.
        var passAndPlay = h.Scene.AllObjects().First(o => o.Name == "Play Offline").Require<Engine.UI.UiButton>();
        h.Click(passAndPlay.Box.Center);
        Assert.False(menu.PlayOfflinePanel!.ActiveSelf);
        Assert.Equal("One moment, then try again.", said.Text);
        h.StepSeconds(1.55);
        Assert.False(menu.waitingPanel.ActiveSelf);
        h.Click(passAndPlay.Box.Center);
        Assert.True(menu.PlayOfflinePanel.ActiveSelf);
        // The next wait starts without the old refusal.
        menu.closeSpecialOffer();
        Assert.Equal("", said.Text);
    }

    [Fact]
    public void Escape_closes_an_open_panel_first_then_asks_before_it_quits()
    {
        var (h, menu) = Open(r => r.SetInt(RecordKeys.Firstime, 1));
        using var _ = h;
        var confirm = h.Scene.AllObjects().Single(o => o.Name == "QuitConfirm");
        menu.OpenPlayOffline();
        h.Tap(Key.Escape);
        Assert.False(menu.PlayOfflinePanel!.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);
        h.Tap(Key.Escape);
        Assert.True(confirm.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);
        // Escape again steps back from the question; Stay does too.
        h.Tap(Key.Escape);
        Assert.False(confirm.ActiveSelf);
        h.Tap(Key.Escape);
        Click(h, confirm, "Stay");
        Assert.False(confirm.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);
        h.Tap(Key.Escape);
        Click(h, confirm, "Quit");
        Assert.True(h.Engine.Device.QuitRequested);
    }

    static void Click(EngineHarness h, Engine.Objects.SceneObject under, string button) =>
        h.Click(under.SelfAndDescendants().Single(o => o.Name == button).Require<Engine.UI.UiButton>().Box.Center);

    [Fact]
    public void Escape_during_a_coin_table_search_calls_it_off_without_a_fee()
    {
        var (h, menu) = Open(r =>
        {
            r.SetInt(RecordKeys.FirstTime, 1);
            r.SetInt(RecordKeys.Firstime, 1);
            r.SetInt(RecordKeys.Coins, 1000);
        });
        using var _ = h;
        var matchmaking = h.Engine.FindComponent<Flickboard.Game.Matchmaking.PhotonManager>()!;
        menu.OpenPlaytoOnline();
        h.Step();
        matchmaking.JoinORCreateRoom();
        h.StepSeconds(2);
        h.Tap(Key.Escape);
        Assert.False(matchmaking.IsSearch);
        Assert.False(matchmaking.MatchPanel!.ActiveSelf);
        // The table panel under it stays open, and nothing is left to quit.
        Assert.True(menu.PlayOnline!.ActiveSelf);
        h.StepSeconds(11);
        Assert.Equal(SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
        Assert.Equal(1000, h.Engine.Record.GetInt(RecordKeys.Coins));
        Assert.False(h.Engine.Device.QuitRequested);
    }

    [Fact]
    public void Without_internet_the_online_buttons_are_disabled_and_the_notice_stays_until_playing_offline()
    {
        var (h, menu) = Open();
        using var _ = h;
        var guard = menu.Object.Require<InternetManger>();
        h.Engine.Device.Reachability = Reachability.NotReachable;
        h.Step();
        Assert.All(guard.ToSetFalseButton, b => Assert.False(b.Interactable));
        Assert.True(menu.CheckInternetPanel!.ActiveSelf);
        guard.playoffline();
        h.Step();
        Assert.False(menu.CheckInternetPanel.ActiveSelf);
        h.Engine.Device.Reachability = Reachability.ViaLocalArea;
        h.Step();
        Assert.All(guard.ToSetFalseButton, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void The_profile_panel_reads_its_own_defaults()
    {
        // Past the first run (whose grants store the earnings), so "Currency" is absent here.
        var (h, menu) = Open(r =>
        {
            r.SetInt(RecordKeys.TotalWins, 1);
            r.SetInt(RecordKeys.FirstTime, 1);
            r.SetInt(RecordKeys.Firstime, 1);
            r.SetInt(RecordKeys.Coins, 1000);
        });
        using var _ = h;
        var p = h.Engine.FindComponent<profile>();
        menu.SelectAccessaries(3);
        h.Step();
        p = h.Engine.FindComponent<profile>()!;
        p.Refresh();
        Assert.Equal("1000", p.Totalcoins!.Text);
        Assert.Equal("1100", p.Totalgems!.Text);
        Assert.Equal("1", p.TotalPlayedGames!.Text);
        Assert.Equal("1", p.WinRationText!.Text);
        Assert.Equal(menu.OnlineplyernameText!.Text, p.UserID!.Text);
    }
}
