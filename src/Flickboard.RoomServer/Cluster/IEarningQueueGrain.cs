using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>The one earning queue of the cluster.</summary>
public interface IEarningQueueGrain : IGrainWithIntegerKey
{
    Task<EarningPairing?> Enqueue(EarningSearcher searcher);
    Task<bool> Withdraw(EarningSearcher searcher);
}
