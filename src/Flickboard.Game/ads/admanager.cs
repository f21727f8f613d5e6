using Flickboard.Engine.Objects;
using Flickboard.Game.Economy;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Ads;

/// <summary>
/// The ad facade the game calls: picks the network for an interstitial or a rewarded video by the priority flags,
/// falls back to the other when the preferred one is not ready, remembers the reward a video is for, and hands a
/// completed video's reward to the live gift panel or match screen. One per run; survives scene loads.
/// </summary>
#pragma warning disable CS8981 // the component's name is fixed in lower case
public sealed class admanager : Behaviour, IInterstitials, IRewardedVideos
#pragma warning restore CS8981
{
    /// <summary>The first facade of the running engine; it stays for the run.</summary>
    public static admanager? instance => Singleton.Of<admanager>();
    public bool AdmobPriorityInter = true;
    public bool VidnetPriorityInter;
    public bool AdmobPriorityRewarded = true;
    public bool VidnetPriorityRewarded;

    /// <summary>Reward kinds: a gift, and the match prize once more.</summary>
    public const int GiftReward = 0, DoublePrizeReward = 2;
    /// <summary>Stored once a reward is paid or dropped, so a stray completion pays nothing.</summary>
    public const int NoReward = -1;

    AdmobAds? Ads => AdmobAds.LiveIn(Engine);

    bool IsLive(Behaviour? b) => b != null && b.IsAttached && b.Engine == Engine && !b.Object.IsDestroyed;

    /// <summary>The facade of this running game, or null when there is none (or it is gone).</summary>
    public static admanager? LiveIn(Engine.Core.GameEngine engine) => engine.Singletons.Get<admanager>();

    protected override void Awake()
    {
        if (!Engine.Singletons.Claim(this, keepFirst: true))
        {
            Object.Destroy();
            return;
        }
        Engine.Provide<IInterstitials>(this);
        Engine.Provide<IRewardedVideos>(this);
        var s = GameServices.For(Engine).Ads;
        (AdmobPriorityInter, VidnetPriorityInter, AdmobPriorityRewarded, VidnetPriorityRewarded) =
            (s.AdmobPriorityInter, s.VidnetPriorityInter, s.AdmobPriorityRewarded, s.VidnetPriorityRewarded);
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (Object.Parent == null) Engine.Scenes.KeepAcrossLoads(Object);
        Ads?.requestInterstital();
        Ads?.loadRewardVideo();
    }

    public void ShowGenericVideoAd()
    {
        var ads = Ads;
        if (ads == null) return;
        if (AdmobPriorityInter)
        {
            if (ads.InterstitialReady()) ads.ShowAdmobInterstitialAd();
            else ads.showVidnetInterstitialAd();
        }
        else if (VidnetPriorityInter)
        {
            if (ads.SecondNetworkInitialised) ads.showVidnetInterstitialAd();
            else showVideoAd();
        }
    }

    public void ShowRewardedVideAdGeneric(int kind)
    {
        Engine.Record.SetInt(RecordKeys.RewardKey, kind);
        var ads = Ads;
        if (ads == null) return;
        if (VidnetPriorityRewarded)
        {
            if (ads.SecondNetworkInitialised) ads.ShowVidnetRewardedVideo();
            else showRewardedVideoAd();
        }
        else if (AdmobPriorityRewarded)
        {
            if (ads.RewardedReady()) showRewardedVideoAd();
            else ads.ShowVidnetRewardedVideo();
        }
    }

    /// <summary>
    /// Pays the stored reward to its screen if that screen is still alive, then clears the key: a video pays at
    /// most once, and a reward whose screen is gone is dropped.
    /// </summary>
    public void rewardOfRewardedVideo()
    {
        int kind = Engine.Record.GetInt(RecordKeys.RewardKey, GiftReward);
        Engine.Record.SetInt(RecordKeys.RewardKey, NoReward);
        switch (kind)
        {
            case GiftReward when Engine.Singletons.Get<GiftManager>() is { } gifts && IsLive(gifts):
                gifts.Awardgift();
                break;
            case DoublePrizeReward when Engine.Singletons.Get<UIGameManager>() is { } screen && IsLive(screen):
                screen.Reward2xCoins();
                break;
            case GiftReward or DoublePrizeReward:
                Engine.Log.Info($"reward {kind} dropped: its screen is gone");
                break;
        }
    }

    /// <summary>A rewarded video ended without being watched: nothing is owed any more.</summary>
    public void ForgetReward() => Engine.Record.SetInt(RecordKeys.RewardKey, NoReward);

    public void ShowInterstitial() => ShowGenericVideoAd();

    public void ShowRewardedVideo(int rewardKind) => ShowRewardedVideAdGeneric(rewardKind);

    public string? LastCompletedReward => Ads?.LastCompletedReward;

    public void showVideoAd() => Ads?.ShowAdmobInterstitialAd();
    public void showRewardedVideoAd() => Ads?.showAdmobRewardedVideoAd();
    public void ShowVidnetBannerAd()
    {
        if (Ads is { } ads) ads.StartRoutine(ads.ShowBannerWhenInitialized());
    }

    public void showbannerbottomLeft() => Ads?.reqBannerAdBottomLeft();
    public void showbannerbottomRight() => Ads?.reqBannerAdBottomRight();
    public void showbannerTopRight() => Ads?.reqBannerAdTopRight();
    public void showbannerTopLeft() => Ads?.reqBannerAdTopLeft();

    public void showBoxBanner(int code)
    {
        var ads = Ads;
        if (ads == null) return;
        BannerBoxPos? place = code switch
        {
            0 => BannerBoxPos.CenterLeft,
            1 => BannerBoxPos.CenterRight,
            2 => BannerBoxPos.Top,
            3 => BannerBoxPos.Bottom,
            4 => BannerBoxPos.bottomleft,
            5 => BannerBoxPos.bottomRight,
            6 => BannerBoxPos.TopLeft,
            7 => BannerBoxPos.TopRight,
            _ => null,
        };
        if (place is { } p) ads.boxbannerpos = p;
        ads.reqBannerAdBox();
    }

    public void hideBottomLeftBanner() => Ads?.hideBannerBottomLeft();
    public void hideBottomRightBanner() => Ads?.hideBannerBottomRight();
    public void hideTopLeftBanner() => Ads?.hideBannerTopLeft();
    public void hideTopRightBanner() => Ads?.hideBannerTopRight();
    public void hideBoxBanner() => Ads?.hidereqBannerAdBox();
}
