namespace Flickboard.CloudServer.Ads;

/// <summary>How often one ad of one network was served, put on screen and clicked.</summary>
public readonly record struct AdCounts(long Served, long Impressions, long Clicks);
