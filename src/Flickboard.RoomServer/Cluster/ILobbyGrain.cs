using Flickboard.RoomServer.Directory;
using Orleans.CodeGeneration;

namespace Flickboard.RoomServer.Cluster;

/// <summary>The lobby over every node (one grain): each node reports its players and rooms, and where its inbox is.</summary>
[Version(1)]
public interface ILobbyGrain : IGrainWithIntegerKey
{
    Task Report(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms, IRoomNodeObserver inbox);
    Task<LobbySnapshot> Lobby();
    Task<IRoomNodeObserver?> InboxOf(string nodeId);
}
