using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;
using Flickboard.Game.Ads;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Ads;

/// <summary>The ad layer's banners, ad removal, consent, one instance per run and the cross-promotion pictures.</summary>
public class AdLayerTests
{
    static void AllCorners(admanager ads)
    {
        ads.showbannerbottomLeft();
        ads.showbannerbottomRight();
        ads.showbannerTopLeft();
        ads.showbannerTopRight();
    }

    static readonly string[] FirstClick = ["https://example.org/first"];
    static readonly int[] Turns = [0, 1, 2, 0, 1];
    static readonly AdSlot[] Corners = [AdSlot.BottomLeft, AdSlot.BottomRight, AdSlot.TopLeft, AdSlot.TopRight];

    [Fact]
    public void Banners_step_aside_while_a_modal_panel_dims_the_screen_and_come_back_after()
    {
        using var stage = new AdStage();
        Engine.Objects.SceneObject panel = null!;
        stage.OpenBare(s =>
        {
            var ui = new UiKit(s, Game.Art.ArtBook.Shared);
            panel = ui.Modal(ui.Canvas("Screen"), "Register", "Register", out _);
        });
        AllCorners(stage.Facade);
        stage.H.Step(2);
        Assert.All(Corners, c => Assert.True(stage.Screen.IsBannerShown(c)));

        panel.SetActive(true);
        stage.H.Step();
        Assert.All(Corners, c => Assert.False(stage.Screen.IsBannerShown(c)));
        // A banner asked for while the panel is up waits for it too.
        stage.Facade.hideBottomLeftBanner();
        stage.Facade.showbannerbottomLeft();
        stage.H.Step(2);
        Assert.False(stage.Screen.IsBannerShown(AdSlot.BottomLeft));

        panel.SetActive(false);
        stage.H.Step();
        Assert.All(Corners, c => Assert.True(stage.Screen.IsBannerShown(c)));
    }

    [Fact]
    public void Removing_ads_takes_the_corner_banners_and_stops_the_box_and_the_second_networks_banner_and_interstitial_only()
    {
        using var stage = new AdStage(settings: new AdSettings { AdmobPriorityInter = false, VidnetPriorityInter = true });
        stage.OpenBare();
        AllCorners(stage.Facade);
        stage.H.Step(2);
        Assert.All(Corners, c => Assert.True(stage.Screen.IsBannerShown(c)));
        Assert.True(stage.Ads.CanShowAds());

        stage.Ads.RemoveAds(true);
        Assert.Equal(1, stage.Record.GetInt(RecordKeys.RemoveAds));
        Assert.False(stage.Ads.CanShowAds());
        Assert.All(Corners, c => Assert.False(stage.Screen.IsBannerShown(c)));

        stage.Facade.showBoxBanner(4);
        stage.Facade.ShowVidnetBannerAd();
        stage.Facade.ShowGenericVideoAd();
        stage.H.Step(40);
        Assert.False(stage.Screen.IsBannerShown(AdSlot.Box));
        Assert.False(stage.Screen.IsBannerShown(AdSlot.SecondNetwork));
        Assert.False(stage.Screen.Playing);
        Assert.Empty(stage.Second.Impressions);

        // Still shown: corner banners asked for again, the first network's interstitial, both rewarded videos.
        AllCorners(stage.Facade);
        stage.H.Step(2);
        Assert.All(Corners, c => Assert.True(stage.Screen.IsBannerShown(c)));
        stage.Ads.ShowAdmobInterstitialAd();
        stage.H.Step();
        Assert.True(stage.Screen.Playing);
        stage.H.Click(stage.Screen.CloseButton!.Object.Require<UiRect>().Rect.Center);
        stage.H.Step(2);
        stage.Ads.showAdmobRewardedVideoAd();
        stage.H.Step();
        stage.Skip();
        stage.Ads.ShowVidnetRewardedVideo();
        stage.H.Step();
        Assert.True(stage.Screen.Playing);
        Assert.Contains(stage.Second.Impressions, i => i.StartsWith("Rewarded", StringComparison.Ordinal));
        Assert.Contains(stage.First.Impressions, i => i.StartsWith("Interstitial", StringComparison.Ordinal));

        stage.Ads.RemoveAds(false);
        Assert.Equal(0, stage.Record.GetInt(RecordKeys.RemoveAds));
        Assert.True(stage.Ads.CanShowAds());
    }

    [Fact]
    public void The_second_networks_banner_waits_for_its_network_then_shows_at_the_centre()
    {
        using var stage = new AdStage(networks: (_, second) => second.Initialises = false);
        stage.OpenBare();
        stage.Facade.ShowVidnetBannerAd();
        stage.H.StepSeconds(2);
        Assert.False(stage.Screen.IsBannerShown(AdSlot.SecondNetwork));
        Assert.DoesNotContain(stage.Second.Calls, c => c.Call == "load" && c.Detail.StartsWith("Banner|", StringComparison.Ordinal));

        using var ready = new AdStage();
        ready.OpenBare();
        ready.Facade.ShowVidnetBannerAd();
        ready.H.StepSeconds(0.6);
        Assert.True(ready.Screen.IsBannerShown(AdSlot.SecondNetwork));
        var box = ready.Screen.Banners[AdSlot.SecondNetwork].Object.Require<UiRect>().Rect;
        Assert.Equal((540f, 960f), (box.Center.X, box.Center.Y));
        Assert.Single(ready.Second.Impressions, i => i.StartsWith("Banner", StringComparison.Ordinal));
    }

    [Fact]
    public void The_online_screens_interstitial_button_shows_one_interstitial()
    {
        using var stage = new AdStage();
        Flickboard.Game.Online.UIGameManagerOnline? screen = null;
        stage.OpenBare(s =>
        {
            // Only its button is pressed here; the match around it needs a room.
            var o = s.Create("Online Screen");
            o.SetActive(false);
            screen = o.Add<Flickboard.Game.Online.UIGameManagerOnline>();
        });
        screen!.Interstitialad();
        stage.H.Step();
        Assert.True(stage.Screen.Playing);
        Assert.Single(stage.First.Impressions, i => i.StartsWith("Interstitial", StringComparison.Ordinal));
        Assert.Empty(stage.Second.Impressions);
    }

    [Fact]
    public void Every_request_to_either_network_carries_the_stored_consent_answers()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetInt(RecordKeys.UserConsent, 2);
        record.SetInt(RecordKeys.CcpaConsent, 1);
        using var stage = new AdStage(record);
        stage.OpenBare();
        Assert.True(stage.Ads.UserConsentWasSet());
        Assert.Equal(2, stage.Ads.GetUserConsent());
        AllCorners(stage.Facade);
        stage.Facade.showBoxBanner(0);
        stage.Facade.ShowVidnetBannerAd();
        stage.H.Step(40);
        stage.H.Click(stage.Screen.Banners[AdSlot.BottomLeft].Object.Require<UiRect>().Rect.Center);
        stage.Facade.ShowRewardedVideAdGeneric(0);
        stage.H.Step();
        stage.WatchToEnd();

        stage.Ads.SetUserConsent(true);
        stage.Ads.SetCCPAConsent(false);
        stage.Ads.requestInterstital();
        stage.H.Step();

        var calls = stage.First.Calls.Concat(stage.Second.Calls).ToList();
        Assert.Contains(calls, c => c.Call == "init");
        Assert.Contains(calls, c => c.Call == "click");
        Assert.Contains(calls, c => c.Call == "impression");
        var first = stage.First.Calls;
        Assert.All(first.Take(first.Count - 1).Concat(stage.Second.Calls), c => Assert.Equal(new AdConsent(2, 1), c.Consent));
        Assert.Equal(("load", new AdConsent(1, 2)), (first[^1].Call, first[^1].Consent));
        Assert.Contains(stage.First.Calls, c => c.Call == "load" && c.Detail == AdSettings.TestBanner + "|Banner|carrom");
        Assert.Equal(FirstClick, stage.H.Engine.Device.OpenedAddresses);
    }

    [Fact]
    public void The_settings_switches_show_and_store_the_consent_answers()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.CcpaConsent, 1);
        using var stage = new AdStage(record);
        var menu = stage.OpenMenu();
        menu.SelectAccessaries(4);
        stage.H.Step();
        var consent = menu.AccessariesPanels[4].GetComponentInChildren<AdConsentToggles>()!;
        Assert.False(consent.Personalised!.IsOn);
        Assert.True(consent.DataSale!.IsOn);
        Assert.False(stage.Ads.UserConsentWasSet());

        void Tap(UiToggle t) => stage.H.Click(t.Object.Require<UiRect>().Rect.Center);
        Tap(consent.Personalised);
        Assert.Equal(1, record.GetInt(RecordKeys.UserConsent));
        Tap(consent.Personalised);
        Tap(consent.DataSale);
        Assert.Equal((2, 2), (record.GetInt(RecordKeys.UserConsent), record.GetInt(RecordKeys.CcpaConsent)));
        stage.Ads.loadRewardVideo();
        stage.H.Step();
        Assert.Equal(new AdConsent(2, 2), stage.First.Calls[^1].Consent);
    }

    [Fact]
    public void A_second_ad_layer_arriving_with_a_reloaded_scene_removes_itself_and_the_first_keeps_its_ads()
    {
        using var stage = new AdStage();
        stage.OpenBare();
        var ads = stage.Ads;
        var facade = stage.Facade;
        var held = ads.rewardedAd;
        Assert.True(ads.RewardedReady());
        int loads = stage.First.Calls.Count;

        stage.OpenBare(name: "Again");
        stage.OpenBare();
        Assert.Same(ads, stage.Ads);
        Assert.Same(facade, stage.Facade);
        Assert.Same(held, ads.rewardedAd);
        Assert.Single(stage.H.Engine.Scenes.Kept.Roots, r => r.Name == "Ads" && !r.IsDestroyed);
        Assert.Equal(loads, stage.First.Calls.Count);
    }

    [Fact]
    public void A_screen_with_only_the_box_at_code_4_shows_it_bottom_left_while_shown_and_removes_it_when_hidden()
    {
        using var stage = new AdStage();
        NewBannerHandler? handler = null;
        stage.OpenBare(s =>
        {
            var o = s.Create("Screen");
            o.SetActive(false);
            handler = o.Add<NewBannerHandler>();
            handler.BannerBox = true;
            handler.bannerBoxPos = 4;
        });
        handler!.Object.SetActive(true);
        stage.H.Step(2);
        Assert.True(stage.Screen.IsBannerShown(AdSlot.Box));
        Assert.All(Corners, c => Assert.False(stage.Screen.IsBannerShown(c)));
        Assert.Equal(BannerBoxPos.bottomleft, stage.Ads.boxbannerpos);
        var box = stage.Screen.Banners[AdSlot.Box].Object.Require<UiRect>().Rect;
        Assert.Equal((0f, 1920f, 600f, 500f), (box.X, box.Y + box.Height, box.Width, box.Height));

        handler.Object.SetActive(false);
        stage.H.Step();
        Assert.False(stage.Screen.IsBannerShown(AdSlot.Box));
        Assert.Null(stage.Ads.BannerAdBox);
    }

    [Fact]
    public void The_cross_promotion_turns_through_its_first_three_pictures_every_two_seconds()
    {
        using var stage = new AdStage();
        ChangeCpImage? cp = null;
        var pictures = Enumerable.Range(0, 4).Select(i => UiKit.Solid(new Color((byte)(i * 40), 0, 0))).ToList();
        stage.OpenBare(s =>
        {
            var o = s.Create("Cross Promotion");
            cp = o.Add<ChangeCpImage>();
            cp.MainImage = o.Add<UiImage>();
            cp.Images.AddRange(pictures);
        });
        var seen = new List<int>();
        for (int step = 0; step < 5; step++)
        {
            stage.H.StepSeconds(ChangeCpImage.Step);
            seen.Add(pictures.IndexOf(cp!.MainImage!.Texture!));
        }
        Assert.Equal(Turns, seen);
    }
}
