using Flickboard.RoomServer.Directory;
using Orleans.CodeGeneration;

namespace Flickboard.RoomServer.Cluster;

/// <summary>One room name across the cluster (keyed by the name): the one place where create and join are decided.</summary>
[Version(1)]
public interface IRoomNameGrain : IGrainWithStringKey
{
    Task<RoomClaim> Claim(string nodeId);
    Task<string?> Locate();
    Task Release(string nodeId);
}
