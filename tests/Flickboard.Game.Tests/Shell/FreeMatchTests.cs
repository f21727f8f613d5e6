/*
 * Checks that a match started from the menu is not mistaken for one at a coin table.
 * AfterACoinTable fills the record with what such a table leaves behind, and the tests then click
 * into a match and look for traces of it in the names, pictures, coins and stored prize. The last
 * test is about balances instead: it compares the earnings shown on two screens with the stored
 * value, for a new and a returning player.
 */
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Economy;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

using static Flickboard.Game.Tests.Shell.MenuClicks;

namespace Flickboard.Game.Tests.Shell;

/// <summary>Matches opened from the menu rather than from a coin table, and the balances a new player sees.</summary>
public class FreeMatchTests
{
    /// <summary>A coin table played earlier left its prize, its opponent's name and picture behind.</summary>
    static void AfterACoinTable(PlayerRecord r)
    {
        r.SetInt(RecordKeys.FirstTime, 1);
        r.SetInt(RecordKeys.Firstime, 1);
        r.SetInt(RecordKeys.Coins, 700);
        // The prize and the name below are chosen to be noticed: if either leaked into a free
        // match, the coins or the opponent's name would come out wrong.
        r.SetInt(RecordKeys.Prize_ModeSelected, 900);
        r.SetInt(RecordKeys.Fee_ModeSelected, 500);
        r.SetString(RecordKeys.OnlinePlayer2Name, "Rustam Vale");
        r.SetInt(RecordKeys.Spritenum, 4);
    }

    [Fact]
    public void Play_the_computer_pays_no_table_prize_and_shows_the_computer_under_its_own_name_and_picture_throughout()
    {
        using var h = Menu(AfterACoinTable);
        ClickButton(h, "Play Computer");
        ClickButton(h, "Easy");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.ComputerMatch, 60));
        h.StepSeconds(1.5);
        var screen = UIGameManager.Instance1!;
        var face = ArtBook().Ui.Avatars[FreeMatch.ComputerPicture];
        Assert.Equal(FreeMatch.ComputerName, screen.PlayerName2!.Text);
        // The check is for the same texture object, which works because both sides draw on the one
        // shared art book.
        Assert.Same(face, screen.ProfilePicPlayer2!.Texture);

        screen.ShowWinner(Side.White);
        screen.callGameCompletedpanel();
        h.StepSeconds(1.2);
        Assert.True(screen.GameComplete!.ActiveSelf);
        // White wins and the balance stays at 700; paying the leftover prize of 900 would make it
        // 1600.
        Assert.Equal(700, h.Engine.Record.GetInt(RecordKeys.Coins));
        Assert.Equal("700", screen.WhiteWinCoinsText!.Text);
        // The end panel has its own name and picture fields, so they are checked apart from those
        // shown during play.
        Assert.Equal(FreeMatch.ComputerName, screen.BnameText!.Text);
        Assert.Same(face, screen.Bpic!.Texture);
    }

    [Fact]
    public void Pass_and_play_leaves_no_table_prize_for_a_later_match()
    {
        using var h = Menu(AfterACoinTable);
        ClickButton(h, "Play Offline");
        ClickButton(h, "Start");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.PassAndPlay, 60));
        // Starting the match must reset the prize to 0, or the next match to read it could be
        // taken for a coin table's.
        Assert.Equal(0, h.Engine.Record.GetInt(RecordKeys.Prize_ModeSelected));
    }

    [Fact]
    public void On_a_first_run_the_top_bar_and_the_upgrade_screen_show_the_same_earnings_and_stored_earnings_are_kept()
    {
        using var h = Menu();
        var menu = MainMenuManager.instance!;
        ClickButton(h, "Upgrades Tab Button");
        h.Step(2);
        var upgrades = h.Engine.FindComponent<BonusShotUpgrades>()!;
        // The menu's 10 and the profile store's first-run 10.
        Assert.Equal("20", menu.CurrencyText[0].Text);
        // The upgrade screen may put other text around the figure, so the check is for the number
        // within it.
        Assert.Contains("20", upgrades.CurrencyText!.Text, StringComparison.Ordinal);
        Assert.Equal(20, h.Engine.Record.GetInt(RecordKeys.Currency));

        // A returning player's stored earnings are kept as they are.
        using var again = Menu(r =>
        {
            // FirstTime is left unset, so the menu still treats this as a first visit. A stored 0
            // has to count as a stored value and not as a missing one, or the menu's 10 would be
            // added to it.
            r.SetInt(RecordKeys.Currency, 0);
            r.SetInt(RecordKeys.Firstime, 1);
        });
        Assert.Equal(0, again.Engine.Record.GetInt(RecordKeys.Currency));
        // The static instance now belongs to the second menu, so it is read afresh here; the
        // variable above still points to the first.
        Assert.Equal("0", MainMenuManager.instance!.CurrencyText[0].Text);
    }

    static Game.Art.ArtBook ArtBook() => Game.Art.ArtBook.Shared;
}
