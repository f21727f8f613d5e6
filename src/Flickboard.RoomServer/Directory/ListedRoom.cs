namespace Flickboard.RoomServer.Directory;

/// <summary>A room as the lobby lists it.</summary>
public sealed record ListedRoom(string Name, int PlayerCount, int MaxPlayers);
