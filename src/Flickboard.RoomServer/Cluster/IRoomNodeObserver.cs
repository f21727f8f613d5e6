using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>A node's inbox: another node hosts a room for one of this node's earning searchers.</summary>
public interface IRoomNodeObserver : IGrainObserver
{
    Task<bool> HandOver(EarningHandOver handOver);
}
