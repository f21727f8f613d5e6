namespace Flickboard.CloudServer.Ads;

/// <summary>Who an ad is shown to: the device's address key, and the signed-in account when the request carries one.</summary>
public sealed record AdViewer(string Device, string? Account);
