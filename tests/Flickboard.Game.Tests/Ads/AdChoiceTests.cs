using Flickboard.Game.Ads;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Ads;

/// <summary>Which network serves an interstitial or a rewarded video, by the priority flags and each network's readiness.</summary>
public class AdChoiceTests
{
    public enum Prefer { First, Second, Neither }

    static AdSettings Settings(bool rewarded, Prefer prefer) => new()
    {
        AdmobPriorityInter = !rewarded && prefer == Prefer.First,
        VidnetPriorityInter = !rewarded && prefer == Prefer.Second,
        AdmobPriorityRewarded = rewarded && prefer == Prefer.First,
        VidnetPriorityRewarded = rewarded && prefer == Prefer.Second,
    };

    [Theory]
    // rewarded?, preferred network, first network holds an ad?, second network initialised? -> who shows ("" nobody)
    [InlineData(false, Prefer.First, true, true, "first")]
    [InlineData(false, Prefer.First, true, false, "first")]
    [InlineData(false, Prefer.First, false, true, "second")]
    [InlineData(false, Prefer.First, false, false, "")]
    [InlineData(false, Prefer.Second, true, true, "second")]
    [InlineData(false, Prefer.Second, false, true, "second")]
    [InlineData(false, Prefer.Second, true, false, "first")]
    [InlineData(false, Prefer.Second, false, false, "")]
    [InlineData(false, Prefer.Neither, true, true, "")]
    [InlineData(true, Prefer.First, true, true, "first")]
    [InlineData(true, Prefer.First, true, false, "first")]
    [InlineData(true, Prefer.First, false, true, "second")]
    [InlineData(true, Prefer.First, false, false, "")]
    [InlineData(true, Prefer.Second, true, true, "second")]
    [InlineData(true, Prefer.Second, false, true, "second")]
    [InlineData(true, Prefer.Second, true, false, "first")]
    [InlineData(true, Prefer.Second, false, false, "")]
    [InlineData(true, Prefer.Neither, true, true, "")]
    public void The_preferred_network_serves_when_ready_and_the_other_one_otherwise(bool rewarded, Prefer prefer, bool firstHolds, bool secondUp,
        string shows)
    {
        using var stage = new AdStage(settings: Settings(rewarded, prefer), networks: (first, second) =>
        {
            first.Fills = firstHolds;
            second.Initialises = secondUp;
        });
        stage.OpenBare();
        Assert.Equal(secondUp, stage.Ads.SecondNetworkInitialised);

        if (rewarded) stage.Facade.ShowRewardedVideAdGeneric(admanager.GiftReward);
        else stage.Facade.ShowGenericVideoAd();
        stage.H.Step();

        var format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        int Shown(FakeAdNetwork n) => n.Impressions.Count(i => i.StartsWith(format.ToString(), StringComparison.Ordinal));
        Assert.Equal(shows == "first" ? 1 : 0, Shown(stage.First));
        Assert.Equal(shows == "second" ? 1 : 0, Shown(stage.Second));
        Assert.Equal(shows.Length > 0, stage.Screen.Playing);
        if (rewarded) Assert.Equal(admanager.GiftReward, stage.Record.GetInt(RecordKeys.RewardKey, -5));
    }

    [Fact]
    public void A_first_network_interstitial_that_finds_none_ready_asks_for_a_new_one_and_shows_nothing()
    {
        using var stage = new AdStage(networks: (first, _) => first.Fills = false);
        stage.OpenBare();
        int loads = stage.First.Calls.Count(c => c.Call == "load" && c.Detail.StartsWith(AdSettings.TestInterstitial, StringComparison.Ordinal));
        stage.Facade.showVideoAd();
        stage.H.Step();
        Assert.Equal(loads + 1,
            stage.First.Calls.Count(c => c.Call == "load" && c.Detail.StartsWith(AdSettings.TestInterstitial, StringComparison.Ordinal)));
        Assert.False(stage.Screen.Playing);
    }

    [Fact]
    public void Closing_a_shown_ad_loads_the_next_one_of_its_unit()
    {
        using var stage = new AdStage();
        stage.OpenBare();
        stage.Facade.ShowGenericVideoAd();
        stage.H.Step();
        var shown = stage.Ads.interstitial;
        Assert.True(stage.Screen.Playing);
        stage.H.Click(stage.Screen.CloseButton!.Object.Require<Engine.UI.UiRect>().Rect.Center);
        stage.H.Step(2);
        Assert.False(stage.Screen.Playing);
        Assert.NotSame(shown, stage.Ads.interstitial);
        Assert.True(stage.Ads.InterstitialReady());
    }
}
