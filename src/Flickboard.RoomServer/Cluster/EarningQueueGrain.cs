using System.Globalization;
using System.Security.Cryptography;
using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>Pairs searchers of the same seat count in arrival order; searchers of dead nodes are passed over.</summary>
public sealed class EarningQueueGrain(NodeLiveness liveness) : Grain, IEarningQueueGrain
{
    readonly List<EarningSearcher> queue = new();

    public Task<EarningPairing?> Enqueue(EarningSearcher searcher)
    {
        queue.RemoveAll(s => !liveness.IsAlive(s.NodeId));
        int partner = queue.FindIndex(s => s.Seats == searcher.Seats && s != searcher);
        if (partner < 0)
        {
            if (!queue.Contains(searcher)) queue.Add(searcher);
            return Task.FromResult<EarningPairing?>(null);
        }
        var waiting = queue[partner];
        queue.RemoveAt(partner);
        // Random, not counted: a counter would start again with a fresh activation and meet names still in use.
        string name = RoomService.EarningRoomPrefix + " " + RandomNumberGenerator.GetHexString(16, lowercase: true);
        return Task.FromResult<EarningPairing?>(new EarningPairing(waiting, name));
    }

    public Task<bool> Withdraw(EarningSearcher searcher) => Task.FromResult(queue.Remove(searcher));
}
