namespace Flickboard.RoomServer.Directory;

/// <summary>A room as the lobby lists it.</summary>
[GenerateSerializer, Immutable]
public sealed record ListedRoom(string Name, int PlayerCount, int MaxPlayers);
