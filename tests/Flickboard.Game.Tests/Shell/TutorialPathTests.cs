using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

using static Flickboard.Game.Tests.Shell.MenuClicks;

namespace Flickboard.Game.Tests.Shell;

/// <summary>The way from the menu to the rules and the tutorial board, by clicks on the real build list.</summary>
public class TutorialPathTests
{
    static SceneObject Named(EngineHarness h, string name) => h.Engine.Scenes.Active.AllObjects().Single(o => o.Name == name);

    [Fact]
    public void The_first_run_offers_the_rules_once_and_their_page_opens_the_tutorial_board()
    {
        using var h = Menu();
        var banner = Named(h, "TutorialBanner");
        var page = Named(h, "HowToPlayPanel");
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.TutorialOffered));
        ClickButton(h, "How To Play", banner);
        Assert.True(page.ActiveSelf);
        Assert.False(banner.ActiveSelf);
        Assert.NotNull(page.GetComponent<HowToPlay>());

        ClickButton(h, "Try A Shot", page);
        h.Step(2);
        Assert.Equal(TutorialSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        Assert.True(TutorialManager.instance!.tutorialStartPopup!.ActiveSelf);
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.IstutorialPlayed));

        // Back at the menu the banner is not offered again.
        h.Engine.Scenes.Load(SceneIndex.MainMenu);
        h.Step(2);
        Assert.False(Named(h, "TutorialBanner").ActiveSelf);
    }

    [Fact]
    public void Settings_open_the_rules_any_time_and_the_tutorial_board_starts_though_it_was_played_before()
    {
        using var h = Menu(r =>
        {
            r.SetInt(RecordKeys.TutorialOffered, 1);
            r.SetInt(RecordKeys.IstutorialPlayed, 1);
        });
        Assert.False(Named(h, "TutorialBanner").ActiveSelf);
        ClickButton(h, "Settings Tab Button");
        ClickButton(h, "How To Play", Named(h, "Settings Tab"));
        var page = Named(h, "HowToPlayPanel");
        Assert.True(page.ActiveSelf);
        var headings = page.SelfAndDescendants().Where(o => o.Name == "Heading").Select(o => o.Require<UiText>().Text).ToList();
        Assert.Equal(new[] { "White and Black", "Aim", "Pocketing", "The queen", "The clock" }, headings);
        // The clock's section gives the turn's length the match uses.
        var clock = page.SelfAndDescendants().Where(o => o.Name == "Rules").Select(o => o.Require<UiText>().Text).Last();
        Assert.Contains(((int)MatchSceneBuilder.TurnSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds", clock,
            StringComparison.Ordinal);

        // Escape closes the page, as it closes the menu's other panels.
        h.Tap(Key.Escape);
        Assert.False(page.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);

        ClickButton(h, "Settings Tab Button");
        ClickButton(h, "How To Play", Named(h, "Settings Tab"));
        ClickButton(h, "Try A Shot", page);
        h.Step(2);
        Assert.Equal(TutorialSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        Assert.True(TutorialManager.instance!.tutorialStartPopup!.ActiveSelf);
        Assert.Equal(0, h.Engine.Record.GetInt(RecordKeys.TutorialAsked));

        // Opened by itself again (as after a second sign-in) it is not offered.
        h.Engine.Scenes.Load(TutorialSceneBuilder.Name);
        h.Step(2);
        Assert.False(TutorialManager.instance!.tutorialStartPopup!.ActiveSelf);
    }
}
