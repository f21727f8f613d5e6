namespace Flickboard.CloudServer.Ads;

/// <summary>
/// Section "Cloud:Ads": how long a rewarded video runs, where the cross-promotion leads, and what one device (a
/// client address, an IPv6 address by its /64) and one signed-in account may have served and counted per window.
/// </summary>
public sealed class AdInventorySettings
{
    public float RewardedSeconds { get; set; } = 5;
    /// <summary>Store page of the cross-promoted game; empty leaves its ads without a link.</summary>
    public string CrossPromotionAddress { get; set; } = "";
    /// <summary>Shows remembered for their impression and click; the oldest are forgotten beyond this.</summary>
    public int ShowsKept { get; set; } = 100_000;
    /// <summary>Loads served per device and per account in a window; past it a load gets no ad (no fill).</summary>
    public int ServesPerWindow { get; set; } = 720;
    /// <summary>Impressions counted per device and per account in a window; past it a report is answered, not counted.</summary>
    public int ImpressionsPerWindow { get; set; } = 360;
    /// <summary>Clicks counted per device and per account in a window (and never more than one per show).</summary>
    public int ClicksPerWindow { get; set; } = 30;
    public TimeSpan Window { get; set; } = TimeSpan.FromHours(1);
    /// <summary>Devices and accounts remembered at once for each of the three shares.</summary>
    public int ViewersKept { get; set; } = 100_000;
}
