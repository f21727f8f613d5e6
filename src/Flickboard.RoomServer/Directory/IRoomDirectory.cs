namespace Flickboard.RoomServer.Directory;

/// <summary>
/// What every node of the service must agree on: which node hosts a room name, the lobby's player count and
/// room list, and the earning queue. One node uses <see cref="InProcessRoomDirectory"/>; several nodes share a
/// distributed one. The relay of a room never goes through here: it stays on the hosting node.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Makes a node known: its address for redirects and its inbox for earning hand-overs.</summary>
    void Attach(NodeInbox node);
    /// <summary>The address ("host:port") clients reach a node at, or null when the node is gone or unknown.</summary>
    ValueTask<string?> AddressOfAsync(string nodeId);
    /// <summary>Sends an earning searcher of another node to a room here; false when it could not be told.</summary>
    ValueTask<bool> HandOverAsync(string nodeId, EarningHandOver handOver);
    /// <summary>Claims a room name for a node; the answer names the node that holds it when it was taken already.</summary>
    ValueTask<RoomClaim> ClaimAsync(string roomName, string nodeId);
    /// <summary>The node that hosts the room, or null when no room has that name.</summary>
    ValueTask<string?> LocateAsync(string roomName);
    /// <summary>Gives the name back when its room closed.</summary>
    ValueTask ReleaseAsync(string roomName, string nodeId);
    /// <summary>A node's share of the lobby: its connected players and its open rooms.</summary>
    ValueTask ReportAsync(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms);
    /// <summary>The lobby over every node.</summary>
    ValueTask<LobbySnapshot> LobbyAsync();
    /// <summary>Queues an earning searcher; returns the pairing when another searcher was waiting.</summary>
    ValueTask<EarningPairing?> EnqueueEarningAsync(EarningSearcher searcher);
    /// <summary>Takes a searcher out of the queue; false when it was paired already or never queued.</summary>
    ValueTask<bool> WithdrawEarningAsync(EarningSearcher searcher);
}
