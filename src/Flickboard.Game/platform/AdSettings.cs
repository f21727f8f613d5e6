namespace Flickboard.Game.Platform;

/// <summary>
/// The deployment's ad settings: the two networks' identifiers and placement names, which network each kind of ad
/// tries first, the banners' targeting keyword and the cross-promoted game's store page.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The first network's public test units (always filled); every banner shares the test banner unit.</summary>
    public const string TestBanner = "test-banner", TestBox = "test-box", TestInterstitial = "test-interstitial", TestRewarded = "test-rewarded";

    public string GameID { get; init; } = "flickboard-test-app";
    public string VidnetAdId { get; init; } = "flickboard-test-game";
    public string mySurfacingId { get; init; } = "Rewarded_Video";
    public string mySurfacingIdbanner { get; init; } = "Banner";
    public string myInterId { get; init; } = "Interstitial_Video";
    public string bannerAdId1 { get; init; } = TestBanner;
    public string bannerAdId2 { get; init; } = TestBanner;
    public string bannerAdId3 { get; init; } = TestBanner;
    public string bannerAdId4 { get; init; } = TestBanner;
    public string bannerAdId5 { get; init; } = TestBox;
    public string InterstitialAdID { get; init; } = TestInterstitial;
    public string rewarded_Ad_ID { get; init; } = TestRewarded;

    public bool AdmobPriorityInter { get; init; } = true;
    public bool VidnetPriorityInter { get; init; }
    public bool AdmobPriorityRewarded { get; init; } = true;
    public bool VidnetPriorityRewarded { get; init; }

    /// <summary>The one targeting keyword the corner banners' requests carry.</summary>
    public string TargetingKeyword { get; init; } = "carrom";
    /// <summary>Store page of the cross-promoted game; empty opens nothing.</summary>
    public string CrossPromotionAddress { get; init; } = "";
}
