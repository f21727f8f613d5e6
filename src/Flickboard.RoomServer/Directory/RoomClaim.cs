namespace Flickboard.RoomServer.Directory;

/// <summary>The answer to a claim: granted, or the name belongs to a room on <see cref="HoldingNode"/>.</summary>
[GenerateSerializer, Immutable]
public readonly record struct RoomClaim(bool Granted, string HoldingNode);
