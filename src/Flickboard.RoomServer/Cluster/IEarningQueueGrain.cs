using Flickboard.RoomServer.Directory;
using Orleans.CodeGeneration;

namespace Flickboard.RoomServer.Cluster;

/// <summary>The one earning queue of the cluster.</summary>
[Version(1)]
public interface IEarningQueueGrain : IGrainWithIntegerKey
{
    Task<EarningPairing?> Enqueue(EarningSearcher searcher);
    Task<bool> Withdraw(EarningSearcher searcher);
}
