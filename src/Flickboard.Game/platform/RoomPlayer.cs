namespace Flickboard.Game.Platform;

/// <summary>
/// A player of the current room: the room's number for them, whether they are the master client and whether they play on this device.
/// </summary>
public sealed record RoomPlayer(int ActorNumber, bool IsMasterClient, bool IsLocal);
