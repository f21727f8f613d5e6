using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>One room name across the cluster (keyed by the name): the one place where create and join are decided.</summary>
public interface IRoomNameGrain : IGrainWithStringKey
{
    Task<RoomClaim> Claim(string nodeId);
    Task<string?> Locate();
    Task Release(string nodeId);
}
