using Flickboard.RoomServer.Directory;
using Orleans.CodeGeneration;

namespace Flickboard.RoomServer.Cluster;

/// <summary>A node's inbox: another node hosts a room for one of this node's earning searchers.</summary>
[Version(1)]
public interface IRoomNodeObserver : IGrainObserver
{
    Task<bool> HandOver(EarningHandOver handOver);
}
