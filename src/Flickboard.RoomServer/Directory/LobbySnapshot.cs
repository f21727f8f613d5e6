namespace Flickboard.RoomServer.Directory;

/// <summary>The lobby over every node: players connected and the rooms listed.</summary>
[GenerateSerializer, Immutable]
public sealed record LobbySnapshot(int ConnectedPlayers, IReadOnlyList<ListedRoom> Rooms);
