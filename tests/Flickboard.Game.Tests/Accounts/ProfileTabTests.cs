using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Shell;

namespace Flickboard.Game.Tests.Accounts;

/// <summary>The menu's Profile tab as a signed-in player meets it: its sign-out question and labels that follow the record.</summary>
public sealed class ProfileTabTests
{
    const int ProfileTab = 3;

    static EngineHarness SignedIn(string flag) => MenuClicks.Menu(r =>
    {
        r.SetInt(RecordKeys.FirstTime, 1);
        r.SetInt(RecordKeys.Firstime, 1);
        r.SetInt(flag, 1);
        r.SetInt(RecordKeys.Coins, 1700);
        r.SetInt(RecordKeys.Currency, 55);
        r.SetInt(RecordKeys.UnlockSkins(0), 1);
        r.SetInt(RecordKeys.UnlockSkins(3), 1);
        r.SetInt(RecordKeys.TotalPlayed, 2);
    });

    static SceneObject Named(EngineHarness h, string name) => h.Engine.Scenes.Active.AllObjects().First(o => o.Name == name);

    static string Text(EngineHarness h, string name) => Named(h, "Profile Card").SelfAndDescendants().First(o => o.Name == name).SelfAndDescendants()
        .Select(o => o.GetComponent<UiText>()).First(t => t != null)!.Text;

    static void OpenTab(EngineHarness h)
    {
        MainMenuManager.instance!.SelectAccessaries(ProfileTab);
        h.Step();
    }

    [Fact]
    public void A_google_sign_out_asks_first_saying_what_goes_and_only_the_confirmation_wipes_the_record()
    {
        using var h = SignedIn(RecordKeys.GmailLogIn);
        OpenTab(h);
        Assert.Equal("Sign Out", Text(h, "Sign In"));

        MenuClicks.ClickButton(h, "Sign In");
        h.Step();
        var question = Named(h, "SignOutPanel");
        Assert.True(question.ActiveSelf);
        string said = question.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).Where(t => t != null).Select(t => t!.Text)
            .First(t => t.Contains("coins", StringComparison.Ordinal));
        foreach (var part in new[] { "1700 coins", "55 earnings", "1 striker skins", "upgrades" })
            Assert.Contains(part, said, StringComparison.Ordinal);
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.GmailLogIn));

        MenuClicks.ClickButton(h, "Keep", question);
        h.Step();
        Assert.False(question.ActiveSelf);
        Assert.Equal(1700, h.Engine.Record.GetInt(RecordKeys.Coins));

        MenuClicks.ClickButton(h, "Sign In");
        h.Step();
        MenuClicks.ClickButton(h, "Sign Out", question);
        h.Step(2);
        OpenTab(h);
        Assert.Equal(0, h.Engine.Record.GetInt(RecordKeys.GmailLogIn));
        Assert.Equal(1000, h.Engine.Record.GetInt(RecordKeys.Coins));
        // Every place shows the record as it is now: the header, the tab's rows, the tab's button.
        Assert.Equal("1000", MainMenuManager.instance!.CoinsText[0].Text);
        Assert.Equal("1000", Text(h, "Coins Value"));
        Assert.Equal("Sign In", Text(h, "Sign In"));
    }

    [Fact]
    public void A_facebook_log_in_shows_as_signed_in_and_its_cloud_profile_opens()
    {
        using var h = SignedIn(RecordKeys.FaceBookLogIn);
        OpenTab(h);
        Assert.Equal("Sign Out", Text(h, "Sign In"));
        MenuClicks.ClickButton(h, "Cloud Profile");
        h.Step();
        Assert.True(Named(h, "profilePane").ActiveSelf);
        Assert.False(Named(h, "LoginPanel").ActiveSelf);
    }

    [Fact]
    public void The_tab_and_the_header_follow_a_change_of_the_record_while_they_are_open()
    {
        using var h = SignedIn(RecordKeys.GmailLogIn);
        OpenTab(h);
        Assert.Equal("1700", Text(h, "Coins Value"));
        // What a cloud merge does: the record changes outside the menu's own paths.
        h.Engine.Record.SetInt(RecordKeys.Coins, 2345);
        h.Engine.Record.SetInt(RecordKeys.TotalPlayed, 9);
        h.Step();
        Assert.Equal("2345", Text(h, "Coins Value"));
        Assert.Equal("9", Text(h, "Games played Value"));
        Assert.Equal("2345", MainMenuManager.instance!.CoinsText[0].Text);
    }

    [Fact]
    public void The_tabs_buttons_lie_inside_its_card_or_below_it_and_clear_of_one_another()
    {
        using var h = SignedIn(RecordKeys.GmailLogIn);
        OpenTab(h);
        var card = Named(h, "Profile Card").Require<UiRect>().Rect;
        var inside = new[] { "Sign In" }.Select(n => Button(h, n)).ToList();
        var below = new[] { "Cloud Profile", "Earnings", "Open Withdraw" }.Select(n => Button(h, n)).ToList();
        foreach (var b in inside)
            Assert.True(b.X >= card.X && b.Right <= card.Right && b.Y >= card.Y && b.Bottom <= card.Bottom, $"{b} is not inside the card {card}");
        foreach (var b in below) Assert.True(b.Y >= card.Bottom, $"{b} lies across the card's bottom border {card.Bottom}");
        var all = inside.Concat(below).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.True(all[i].Intersect(all[j]).Width <= 0 || all[i].Intersect(all[j]).Height <= 0, $"{all[i]} overlaps {all[j]}");
        // Clear of the corner banners, which sit on the tab's content above the tab bar.
        var tab = Named(h, "Profile Card").Parent!.Require<UiRect>().Rect;
        foreach (var b in below) Assert.True(b.Bottom <= tab.Bottom - AdsBuilder.BannerSize.Y, $"{b} reaches the banners' row");
    }

    static UiBox Button(EngineHarness h, string name) =>
        h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.IsLive && b.Object.Name == name)!.Box;
}
