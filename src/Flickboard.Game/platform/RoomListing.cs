namespace Flickboard.Game.Platform;

/// <summary>One room of the lobby's room list.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers);
