using Flickboard.Engine.Record;
using Flickboard.Game.Ads;
using Flickboard.Game.Economy;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Ads;

/// <summary>The reward hand-off: a completed video pays its screen once, a skipped one nothing, a gone screen nothing.</summary>
public class RewardTests
{
    static PlayerRecord Prepared(int coins, int prize)
    {
        var r = PlayerRecord.InMemory();
        r.SetInt(RecordKeys.Coins, coins);
        r.SetInt(RecordKeys.Prize_ModeSelected, prize);
        r.SetInt(RecordKeys.IstutorialPlayed, 1);
        return r;
    }

    /// <summary>A computer match won by the person, its end panel paid.</summary>
    static UIGameManager WonMatch(AdStage stage)
    {
        MatchScene? m = null;
        stage.H.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false), "Match");
        stage.H.Step(3);
        var screen = m!.Hud.Screen;
        screen.ShowWinner(Side.White);
        stage.H.StepSeconds(1.1);
        return screen;
    }

    [Theory]
    // first or second network serves the videos; kind asked for; watched or skipped -> coins after
    [InlineData(false, 2, true, 1000)]
    [InlineData(true, 2, true, 1000)]
    [InlineData(false, 2, false, 750)]
    [InlineData(true, 2, false, 750)]
    [InlineData(false, 1, true, 750)]
    [InlineData(true, 1, true, 750)]
    public void A_double_prize_video_pays_the_prize_once_more_and_other_kinds_or_skips_pay_nothing(bool secondNetwork, int kind, bool watch,
        int coinsAfter)
    {
        var settings = new Platform.AdSettings { AdmobPriorityRewarded = !secondNetwork, VidnetPriorityRewarded = secondNetwork };
        using var stage = new AdStage(Prepared(500, 250), settings);
        var screen = WonMatch(stage);
        Assert.Equal(750, stage.Record.GetInt(RecordKeys.Coins));
        Assert.True(screen._2xbutton!.ActiveSelf);

        if (kind == admanager.DoublePrizeReward) screen.Call2xCoins();
        else stage.Facade.ShowRewardedVideAdGeneric(kind);
        stage.H.Step();
        if (watch) stage.WatchToEnd();
        else stage.Skip();
        Assert.Equal(coinsAfter, stage.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.WhiteWinCoinsText!.Text);

        Assert.Equal(kind == admanager.DoublePrizeReward && watch, !screen._2xbutton.ActiveSelf);

        // A stray second report pays nothing; a second double-prize video pays only if none has paid yet.
        stage.Facade.rewardOfRewardedVideo();
        Assert.Equal(coinsAfter, stage.Record.GetInt(RecordKeys.Coins));
        stage.Facade.ShowRewardedVideAdGeneric(admanager.DoublePrizeReward);
        stage.H.Step();
        stage.WatchToEnd();
        Assert.Equal(1000, stage.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void Escape_during_the_double_prize_video_skips_it_and_leaves_the_end_panel_up()
    {
        using var stage = new AdStage(Prepared(500, 250));
        var screen = WonMatch(stage);
        var scene = stage.H.Engine.Scenes.Active;
        screen.Call2xCoins();
        stage.H.Step();
        stage.H.Tap(Engine.Input.Key.Escape);
        stage.H.Step(3);
        Assert.False(stage.Screen.Playing);
        Assert.Same(scene, stage.H.Engine.Scenes.Active);
        Assert.True(screen.GameComplete!.ActiveSelf);
        Assert.Equal(750, stage.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void A_prize_and_its_second_payment_stop_at_the_32_bit_limit()
    {
        using var stage = new AdStage(Prepared(int.MaxValue - 100, 250));
        var screen = WonMatch(stage);
        Assert.Equal(int.MaxValue, stage.Record.GetInt(RecordKeys.Coins));
        screen.Call2xCoins();
        stage.H.Step();
        stage.WatchToEnd();
        Assert.Equal(int.MaxValue, stage.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(int.MaxValue, screen.whitePrizeCoins);
    }

    [Theory]
    [InlineData(admanager.DoublePrizeReward)]
    [InlineData(admanager.GiftReward)]
    public void A_reward_whose_screen_is_gone_changes_nothing_and_does_not_throw(int kind)
    {
        using var stage = new AdStage(Prepared(500, 250));
        if (kind == admanager.DoublePrizeReward) WonMatch(stage).Call2xCoins();
        else
        {
            stage.OpenMenu();
            GiftManager.instance!.CallGift(0);
        }
        stage.H.Step();
        var before = stage.Record.GetInt(RecordKeys.Coins);
        var gifts = stage.Record.GetInt(RecordKeys.UnlockGifts);

        stage.OpenBare(name: "Elsewhere");
        Assert.True(stage.Screen.Playing, "the video goes on over the next scene");
        stage.WatchToEnd();

        Assert.Equal(before, stage.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(gifts, stage.Record.GetInt(RecordKeys.UnlockGifts));
        Assert.Equal(admanager.NoReward, stage.Record.GetInt(RecordKeys.RewardKey));
    }
}
