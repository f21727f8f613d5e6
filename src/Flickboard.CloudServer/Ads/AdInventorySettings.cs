namespace Flickboard.CloudServer.Ads;

/// <summary>Section "Cloud:Ads": how long a rewarded video runs and where the cross-promotion leads.</summary>
public sealed class AdInventorySettings
{
    public float RewardedSeconds { get; set; } = 5;
    /// <summary>Store page of the cross-promoted game; empty leaves its ads without a link.</summary>
    public string CrossPromotionAddress { get; set; } = "";
    /// <summary>Shows remembered for their impression and clicks; the oldest are forgotten beyond this.</summary>
    public int ShowsKept { get; set; } = 100_000;
}
