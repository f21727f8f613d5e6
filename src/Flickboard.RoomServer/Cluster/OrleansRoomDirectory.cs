using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>The room directory of a cluster node: grains for names, lobby and queue; node addresses from the membership.</summary>
public sealed class OrleansRoomDirectory(IGrainFactory grains, NodeLiveness liveness) : IRoomDirectory
{
    IRoomNodeObserver? inbox;
    // Orleans holds an observer only weakly: without this field a collection ends the node's inbox (hand-overs
    // then fail with "has been garbage collected").
    NodeInboxObserver? observer;

    ILobbyGrain Lobby => grains.GetGrain<ILobbyGrain>(0);
    IEarningQueueGrain Queue => grains.GetGrain<IEarningQueueGrain>(0);

    public void Attach(NodeInbox node)
    {
        ArgumentNullException.ThrowIfNull(node);
        observer = new NodeInboxObserver(node.HandOver);
        inbox = grains.CreateObjectReference<IRoomNodeObserver>(observer);
    }

    public ValueTask<string?> AddressOfAsync(string nodeId) => ValueTask.FromResult(liveness.AddressOf(nodeId));

    public async ValueTask<bool> HandOverAsync(string nodeId, EarningHandOver handOver)
    {
        var target = await Lobby.InboxOf(nodeId).ConfigureAwait(false);
        return target != null && await target.HandOver(handOver).ConfigureAwait(false);
    }

    public ValueTask<RoomClaim> ClaimAsync(string roomName, string nodeId) => new(grains.GetGrain<IRoomNameGrain>(roomName).Claim(nodeId));

    public ValueTask<string?> LocateAsync(string roomName) => new(grains.GetGrain<IRoomNameGrain>(roomName).Locate());

    public ValueTask ReleaseAsync(string roomName, string nodeId) => new(grains.GetGrain<IRoomNameGrain>(roomName).Release(nodeId));

    public ValueTask ReportAsync(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms) =>
        inbox == null ? ValueTask.CompletedTask : new(Lobby.Report(nodeId, connectedPlayers, rooms, inbox));

    public ValueTask<LobbySnapshot> LobbyAsync() => new(Lobby.Lobby());

    public ValueTask<EarningPairing?> EnqueueEarningAsync(EarningSearcher searcher) => new(Queue.Enqueue(searcher));

    public ValueTask<bool> WithdrawEarningAsync(EarningSearcher searcher) => new(Queue.Withdraw(searcher));
}
