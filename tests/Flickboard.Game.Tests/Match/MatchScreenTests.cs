using Flickboard.Engine.Platform;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match;

/// <summary>The match screen: the end panel and its prize, the doubled prize, rematch, pause and the internet guard.</summary>
public class MatchScreenTests
{
    [Theory]
    // computer match?, winner, coins stored before (null: absent), prize of the table -> coins after, wins after
    [InlineData(false, "White", 500, 0, 600, 0)]
    [InlineData(false, "Black", 500, 0, 600, 0)]
    [InlineData(true, "White", 500, 250, 750, 1)]
    [InlineData(true, "White", null, 250, 350, 1)]
    [InlineData(true, "Black", 500, 250, 500, 0)]
    public void The_end_panel_pays_once_however_often_it_is_called(bool computer, string winner, int? coins, int prize, int coinsAfter, int winsAfter)
    {
        using var t = Table.Start(computer, prepare: r =>
        {
            if (coins is int c) r.SetInt(RecordKeys.Coins, c);
            r.SetInt(RecordKeys.Prize_ModeSelected, prize);
            r.SetString(RecordKeys.OnlinePlayer2Name, "Rustam Vale");
        });
        var screen = t.M.Hud.Screen;
        screen.ShowWinner(Enum.Parse<Side>(winner));
        screen.callGameCompletedpanel();
        Assert.True(screen.IsStopGame);
        Assert.False(screen.GameComplete!.ActiveSelf);
        t.H.StepSeconds(1.05);
        screen.callGameCompletedpanel();
        t.H.StepSeconds(1.05);

        Assert.True(screen.GameComplete.ActiveSelf);
        var record = t.H.Engine.Record;
        Assert.Equal(coinsAfter, record.GetInt(RecordKeys.Coins));
        Assert.Equal(winsAfter, record.GetInt(RecordKeys.TotalWins));
        Assert.Equal(computer ? "Rustam Vale" : "Player2", screen.BnameText!.Text);
        Assert.Contains(t.H.Played, p => p.Clip == t.M.Sounds.CompleteSound!.Clip!.Name);
        if (computer)
        {
            Assert.Equal(winner == "White", screen._2xbutton!.ActiveSelf);
            Assert.Equal(winner == "White", screen.MyPrize!.ActiveSelf);
            // The person's line: the balance after the match; the computer's: the prize it took, not the person's balance.
            Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.WhiteWinCoinsText!.Text);
            Assert.Equal(winner == "White" ? "0" : prize.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.BlackWinCoinsText!.Text);
        }
        else Assert.Equal(winner == "White", screen.Player1_offlinePrize!.ActiveSelf);
    }

    [Fact]
    public void A_rematch_is_refused_after_three_seconds_or_accepted_and_reloaded_about_seven_seconds_later()
    {
        bool sawRefusal = false, sawAcceptance = false;
        for (int attempt = 0; attempt < 12 && !(sawRefusal && sawAcceptance); attempt++)
        {
            using var t = Table.Start(computer: true);
            for (int burn = 0; burn < attempt; burn++) t.H.Engine.CosmeticRandom.Range(0, 100);
            var screen = t.M.Hud.Screen;
            var sceneBefore = t.H.Engine.Scenes.Active;
            screen.CallRematch();
            Assert.True(screen.MyRequestPanel!.ActiveSelf);
            t.H.StepSeconds(2.05);
            if (!screen.RematchPanel!.ActiveSelf)
            {
                t.H.StepSeconds(1);
                Assert.True(screen.cancelRequestPanel!.ActiveSelf);
                Assert.False(screen.rematchbutton!.ActiveSelf);
                Assert.False(screen.MyRequestPanel.ActiveSelf);
                sawRefusal = true;
                continue;
            }
            t.H.StepSeconds(4.9);
            Assert.True(screen.LoadingPanel!.ActiveSelf);
            Assert.Same(sceneBefore, t.H.Engine.Scenes.Active);
            t.H.StepSeconds(0.2);
            Assert.NotSame(sceneBefore, t.H.Engine.Scenes.Active);
            Assert.Equal(sceneBefore.Name, t.H.Engine.Scenes.Active.Name);
            sawAcceptance = true;
        }
        Assert.True(sawRefusal && sawAcceptance, "both answers should come up within a dozen tries");
    }

    [Fact]
    public void Losing_the_internet_against_the_computer_stops_play_and_counts_down_until_retry()
    {
        using var t = Table.Start(computer: true);
        var screen = t.M.Hud.Screen;
        t.H.Engine.Device.Reachability = Reachability.NotReachable;
        t.H.Step();
        Assert.True(screen.IsStopGame);
        Assert.True(screen.CheckInternetPanel!.ActiveSelf);
        Assert.Equal("Please Connect in 14 sec", screen.WaitTimeText!.Text);

        screen.internetRetry();
        Assert.True(screen.IsStopGame);
        t.H.StepSeconds(14.1);
        Assert.True(screen.LostConnectionPanel!.ActiveSelf);

        t.H.Engine.Device.Reachability = Reachability.ViaLocalArea;
        screen.internetRetry();
        Assert.False(screen.IsStopGame);
        Assert.False(screen.CheckInternetPanel.ActiveSelf);
        Assert.False(screen.isDisconnected);
    }

    [Fact]
    public void Pass_and_play_ignores_the_internet_and_pause_freezes_time_until_resume()
    {
        using var t = Table.Start();
        var screen = t.M.Hud.Screen;
        t.H.Engine.Device.Reachability = Reachability.NotReachable;
        t.H.Step();
        Assert.False(screen.IsStopGame);

        screen.Pause();
        Assert.Equal(0, t.H.Engine.Time.TimeScale);
        float left = t.M.Timer.TurnTime;
        t.H.StepSeconds(2);
        Assert.Equal(left, t.M.Timer.TurnTime);
        screen.Resume();
        Assert.Equal(1, t.H.Engine.Time.TimeScale);
        Assert.False(screen.PausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Home_loads_the_main_menu_and_restart_reloads_the_match(int scene)
    {
        using var h = new Engine.Testing.EngineHarness();
        h.Load(Scenes.FlickboardScenes.BuildList(), scene);
        h.Step();
        var first = h.Engine.Scenes.Active;
        UIGameManager.Instance1!.Restart();
        h.StepSeconds(1.1);
        Assert.NotSame(first, h.Engine.Scenes.Active);
        Assert.Equal(scene, h.Engine.Scenes.Active.BuildIndex);
        h.Step();
        UIGameManager.Instance1!.Home();
        h.Step();
        Assert.Equal(Flickboard.Game.Shell.SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
    }
}
