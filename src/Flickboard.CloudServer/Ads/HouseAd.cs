namespace Flickboard.CloudServer.Ads;

/// <summary>One house ad: the game's own picture to draw, its texts and, for the cross-promotion, where a click leads.</summary>
public sealed record HouseAd(string AdId, string Picture, string Title, string Text, string? ClickAddress);
