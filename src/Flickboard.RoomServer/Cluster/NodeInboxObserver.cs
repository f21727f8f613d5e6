using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>The observer behind a node's inbox reference.</summary>
sealed class NodeInboxObserver(Func<EarningHandOver, bool> deliver) : IRoomNodeObserver
{
    public Task<bool> HandOver(EarningHandOver handOver) => Task.FromResult(deliver(handOver));
}
