namespace Flickboard.Game.Platform;

/// <summary>Why a room request failed, as the service put it.</summary>
public sealed record RoomRefusal(RoomRefusalKind Kind, string Message);
