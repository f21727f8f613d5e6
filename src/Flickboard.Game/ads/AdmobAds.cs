using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Ads;

/// <summary>
/// Talks to both ad networks: initialises them, loads and shows each kind of ad on the <see cref="AdScreen"/>,
/// hears how each show ended, keeps the consent answers and the ad-removal flag. One per run; survives scene loads.
/// Network results are posted back to the main thread; a result for a discarded ad or a gone component is dropped.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708",
    Justification = "The key constant removeAds and the operation RemoveAds are both named by the game.")]
public sealed class AdmobAds : Behaviour
{
    public string GameID = "";
    public string VidnetAdId = "";
    public string mySurfacingId = "";
    public string mySurfacingIdbanner = "";
    public string myInterId = "";
    public string bannerAdId1 = AdSettings.TestBanner;
    public string bannerAdId2 = AdSettings.TestBanner;
    public string bannerAdId3 = AdSettings.TestBanner;
    public string bannerAdId4 = AdSettings.TestBanner;
    public string bannerAdId5 = AdSettings.TestBox;
    public string InterstitialAdID = AdSettings.TestInterstitial;
    public string rewarded_Ad_ID = AdSettings.TestRewarded;
    public BannerBoxPos boxbannerpos = BannerBoxPos.CenterLeft;
    public AdHandle? bannerAdBottomLeft;
    public AdHandle? bannerAdBottomRight;
    public AdHandle? bannerAdTopLeft;
    public AdHandle? bannerAdTopRight;
    public AdHandle? BannerAdBox;
    public AdHandle? interstitial;
    public AdHandle? rewardedAd;
    public const string userConsent = RecordKeys.UserConsent;
    public const string ccpaConsent = RecordKeys.CcpaConsent;
    public const string removeAds = RecordKeys.RemoveAds;
    /// <summary>The first ad component of the running engine; it stays for the run.</summary>
    public static AdmobAds? instance => Singleton.Of<AdmobAds>();
    public bool vidnetRewarded;

    /// <summary>Set by the scene: where ads are drawn.</summary>
    public AdScreen? Screen;
    /// <summary>The targeting keyword of the corner banners' requests.</summary>
    public string TargetingKeyword = "";

    IAdNetwork? first, second;
    bool firstReady, secondReady;
    AdHandle? vidnetInterstitial, vidnetRewardedPlacement, vidnetBanner;
    /// <summary>True once the first network finished initialising.</summary>
    public bool FirstNetworkInitialised => firstReady;
    /// <summary>True once the second network reported its initialisation complete.</summary>
    public bool SecondNetworkInitialised => secondReady;
    public AdHandle? SecondNetworkInterstitial => vidnetInterstitial;
    public AdHandle? SecondNetworkRewarded => vidnetRewardedPlacement;

    /// <summary>The show token of the last rewarded video that played to its end: the cloud ledger pays a gift against it.</summary>
    public string? LastCompletedReward { get; private set; }
    public AdHandle? SecondNetworkBanner => vidnetBanner;

    /// <summary>The ad component of this running game, or null when there is none (or it is gone).</summary>
    public static AdmobAds? LiveIn(Engine.Core.GameEngine engine) => engine.Singletons.Get<AdmobAds>();

    bool IsLive(Behaviour? b) => b != null && b.IsAttached && b.Engine == Engine && !b.Object.IsDestroyed;

    protected override void Awake()
    {
        if (!Engine.Singletons.Claim(this, keepFirst: true))
        {
            Object.Destroy();
            return;
        }
        var services = GameServices.For(Engine);
        first = services.FirstAdNetwork;
        second = services.SecondAdNetwork;
        var s = services.Ads;
        (GameID, VidnetAdId, mySurfacingId, mySurfacingIdbanner, myInterId) =
            (s.GameID, s.VidnetAdId, s.mySurfacingId, s.mySurfacingIdbanner, s.myInterId);
        (bannerAdId1, bannerAdId2, bannerAdId3, bannerAdId4, bannerAdId5) =
            (s.bannerAdId1, s.bannerAdId2, s.bannerAdId3, s.bannerAdId4, s.bannerAdId5);
        (InterstitialAdID, rewarded_Ad_ID, TargetingKeyword) = (s.InterstitialAdID, s.rewarded_Ad_ID, s.TargetingKeyword);
        if (first != null)
            Deliver(first.InitialiseAsync(GameID, Consent()), ok =>
            {
                firstReady = ok;
                if (!ok) { Engine.Log.Warn($"{first.Name}: initialisation failed"); return; }
                loadRewardVideo();
                requestInterstital();
            });
        else Engine.Log.Info("first ad network: none configured");
        if (second != null)
            Deliver(second.InitialiseAsync(VidnetAdId, Consent()), ok =>
            {
                if (ok) OnInitializationComplete();
                else Engine.Log.Warn($"{second.Name}: initialisation failed");
            });
        else Engine.Log.Info("second ad network: none configured");
    }

    // Kept from its first frame on, once the menu's wiring has run.
    protected override void Start()
    {
        if (Object.Parent == null) Engine.Scenes.KeepAcrossLoads(Object);
    }

    /// <summary>The stored consent answers, carried on every request to either network.</summary>
    public AdConsent Consent() => new(GetConsent(userConsent), GetConsent(ccpaConsent));

    /// <summary>
    /// Runs <paramref name="then"/> on the main thread with the task's result (default when it failed), unless this component is gone.
    /// </summary>
    void Deliver<T>(Task<T> task, Action<T?> then) => WhenDone(task, t =>
    {
        if (t.IsCompletedSuccessfully) then(t.Result);
        else
        {
            Engine.Log.Warn($"ad network call failed: {t.Exception?.GetBaseException().Message ?? "cancelled"}");
            then(default);
        }
    });

    void Fire(Task task) => WhenDone(task, t =>
    {
        if (t.IsFaulted) Engine.Log.Warn($"ad report failed: {t.Exception?.GetBaseException().Message}");
    });

    /// <summary>Starts loading one ad into a new handle; the handle fills when the network answers.</summary>
    AdHandle? Load(IAdNetwork? network, string unit, AdFormat format, string? keyword = null, Action<AdHandle>? loaded = null)
    {
        if (network == null) return null;
        var handle = new AdHandle(unit, format);
        Deliver(network.LoadAsync(unit, format, Consent(), keyword), ad =>
        {
            handle.Loading = false;
            if (handle.Discarded) return;
            if (ad == null) { Engine.Log.Warn($"{network.Name}: no ad for {unit}"); return; }
            handle.Creative = ad;
            Engine.Log.Info($"{network.Name}: {format} loaded for {unit}");
            loaded?.Invoke(handle);
        });
        return handle;
    }

    static void Discard(AdHandle? handle)
    {
        if (handle != null) handle.Discarded = true;
    }

    /// <summary>Puts a held ad on the ad screen, counting the impression and every click.</summary>
    bool Present(IAdNetwork network, AdHandle handle, bool isRewarded, Action<AdShowResult> onEnd)
    {
        if (Screen == null || !handle.CanShow()) return false;
        var ad = handle.Creative!;
        if (!Screen.Play(ad, isRewarded, () => Clicked(network, ad), result =>
            {
                if (isRewarded && result == AdShowResult.Completed) LastCompletedReward = ad.ShowToken;
                onEnd(result);
            })) return false;
        handle.Shown = true;
        Fire(network.RecordImpressionAsync(ad, Consent()));
        return true;
    }

    void Clicked(IAdNetwork network, AdCreative ad)
    {
        Fire(network.RecordClickAsync(ad, Consent()));
        if (!string.IsNullOrEmpty(ad.ClickAddress)) Engine.Device.OpenAddress(ad.ClickAddress);
    }

    // ---- first network: interstitial and rewarded ----

    public void requestInterstital()
    {
        Discard(interstitial);
        interstitial = Load(first, InterstitialAdID, AdFormat.Interstitial);
    }

    public void loadRewardVideo()
    {
        Discard(rewardedAd);
        rewardedAd = Load(first, rewarded_Ad_ID, AdFormat.Rewarded);
    }

    /// <summary>The first network's interstitial is held and can be shown.</summary>
    public bool InterstitialReady() => interstitial?.CanShow() == true && Screen != null && !Screen.Playing;

    /// <summary>The first network's rewarded ad is held and can be shown.</summary>
    public bool RewardedReady() => rewardedAd?.CanShow() == true && Screen != null && !Screen.Playing;

    public void ShowAdmobInterstitialAd()
    {
        if (first != null && interstitial != null && InterstitialReady())
            Present(first, interstitial, false, _ => requestInterstital());
        else requestInterstital();
    }

    public void showAdmobRewardedVideoAd()
    {
        if (first == null || rewardedAd == null || !RewardedReady()) return;
        Present(first, rewardedAd, true, result =>
        {
            if (result == AdShowResult.Completed) admanager.LiveIn(Engine)?.rewardOfRewardedVideo();
            else admanager.LiveIn(Engine)?.ForgetReward();
            loadRewardVideo();
        });
    }

    // ---- second network ----

    void OnInitializationComplete()
    {
        secondReady = true;
        Engine.Log.Info($"{second!.Name}: initialised");
        LoadVidnetRewarded();
        LoadVidnetInterstitial();
    }

    void LoadVidnetRewarded()
    {
        Discard(vidnetRewardedPlacement);
        vidnetRewardedPlacement = Load(second, mySurfacingId, AdFormat.Rewarded);
    }

    void LoadVidnetInterstitial()
    {
        Discard(vidnetInterstitial);
        vidnetInterstitial = Load(second, myInterId, AdFormat.Interstitial);
    }

    public void showVidnetInterstitialAd()
    {
        if (!CanShowAds() || !secondReady || second == null) return;
        if (vidnetInterstitial == null || !Present(second, vidnetInterstitial, false, _ => LoadVidnetInterstitial()))
        {
            Engine.Log.Warn($"{second.Name}: {myInterId} could not be shown");
            LoadVidnetInterstitial();
        }
    }

    public void ShowVidnetRewardedVideo()
    {
        if (!secondReady || second == null) return;
        vidnetRewarded = true;
        if (vidnetRewardedPlacement == null || !Present(second, vidnetRewardedPlacement, true, OnVidnetRewardedEnd))
        {
            Engine.Log.Warn($"{second.Name}: {mySurfacingId} could not be shown");
            vidnetRewarded = false;
            LoadVidnetRewarded();
        }
    }

    void OnVidnetRewardedEnd(AdShowResult result)
    {
        if (result == AdShowResult.Completed && vidnetRewarded)
        {
            vidnetRewarded = false;
            admanager.LiveIn(Engine)?.rewardOfRewardedVideo();
        }
        else admanager.LiveIn(Engine)?.ForgetReward();
        vidnetRewarded = false;
        LoadVidnetRewarded();
    }

    /// <summary>Every half second until the second network is up; then its banner, when ads are allowed, at the centre.</summary>
    public IEnumerator ShowBannerWhenInitialized()
    {
        while (!secondReady) yield return new WaitSeconds(0.5f);
        if (!CanShowAds() || second == null) yield break;
        Discard(vidnetBanner);
        vidnetBanner = Load(second, mySurfacingIdbanner, AdFormat.Banner, loaded: h => PutBanner(second, h, AdSlot.SecondNetwork));
    }

    // ---- banners ----

    void PutBanner(IAdNetwork network, AdHandle handle, AdSlot slot)
    {
        if (Screen == null || handle.Creative is not { } ad) return;
        Screen.ShowBanner(slot, ad, () => Clicked(network, ad));
        Fire(network.RecordImpressionAsync(ad, Consent()));
        handle.Shown = true;
    }

    AdHandle? Corner(AdHandle? current, string unit, AdSlot slot)
    {
        if (current != null || first == null) return current;
        return Load(first, unit, AdFormat.Banner, TargetingKeyword, h => PutBanner(first, h, slot));
    }

    public void reqBannerAdBottomLeft() => bannerAdBottomLeft = Corner(bannerAdBottomLeft, bannerAdId1, AdSlot.BottomLeft);
    public void reqBannerAdBottomRight() => bannerAdBottomRight = Corner(bannerAdBottomRight, bannerAdId2, AdSlot.BottomRight);
    public void reqBannerAdTopRight() => bannerAdTopRight = Corner(bannerAdTopRight, bannerAdId3, AdSlot.TopRight);
    public void reqBannerAdTopLeft() => bannerAdTopLeft = Corner(bannerAdTopLeft, bannerAdId4, AdSlot.TopLeft);

    public void reqBannerAdBox()
    {
        if (!CanShowAds() || first == null) return;
        hidereqBannerAdBox();
        Screen?.PlaceBox(boxbannerpos);
        BannerAdBox = Load(first, bannerAdId5, AdFormat.Box, loaded: h => PutBanner(first, h, AdSlot.Box));
    }

    AdHandle? Hide(AdHandle? handle, AdSlot slot)
    {
        if (handle == null) return null;
        Discard(handle);
        Screen?.HideBanner(slot);
        return null;
    }

    public void hideBannerBottomLeft() => bannerAdBottomLeft = Hide(bannerAdBottomLeft, AdSlot.BottomLeft);
    public void hideBannerBottomRight() => bannerAdBottomRight = Hide(bannerAdBottomRight, AdSlot.BottomRight);
    public void hideBannerTopLeft() => bannerAdTopLeft = Hide(bannerAdTopLeft, AdSlot.TopLeft);
    public void hideBannerTopRight() => bannerAdTopRight = Hide(bannerAdTopRight, AdSlot.TopRight);
    public void hidereqBannerAdBox() => BannerAdBox = Hide(BannerAdBox, AdSlot.Box);

    // ---- consent and ad removal ----

    public void SetUserConsent(bool accept) => Engine.Record.SetInt(userConsent, accept ? (int)UserConsent.Accept : (int)UserConsent.Deny);
    public void SetCCPAConsent(bool accept) => Engine.Record.SetInt(ccpaConsent, accept ? (int)UserConsent.Accept : (int)UserConsent.Deny);
    public int GetUserConsent() => GetConsent(userConsent);
    public int GetConsent(string key) => Engine.Record.GetInt(key, (int)UserConsent.Unset);
    public bool ConsentWasSet(string key) => Engine.Record.HasKey(key);
    public bool UserConsentWasSet() => ConsentWasSet(userConsent);
    public bool CCPAConsentWasSet() => ConsentWasSet(ccpaConsent);

    public bool CanShowAds() => Engine.Record.GetInt(removeAds, 0) == 0;

    public void RemoveAds(bool remove)
    {
        if (!remove)
        {
            Engine.Record.SetInt(removeAds, 0);
            return;
        }
        Engine.Record.SetInt(removeAds, 1);
        hideBannerBottomLeft();
        hideBannerBottomRight();
        hideBannerTopLeft();
        hideBannerTopRight();
    }
}
