using Orleans.Runtime;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Node ids in the cluster are silo addresses; a node is alive until the membership declares its silo dead.
/// The silo's name is the address its clients reach it at.
/// </summary>
public sealed class NodeLiveness(IClusterMembershipService membership)
{
    public bool IsAlive(string nodeId) =>
        Parse(nodeId) is { } silo && membership.CurrentSnapshot.GetSiloStatus(silo) is not SiloStatus.Dead;

    public string? AddressOf(string nodeId)
    {
        if (Parse(nodeId) is not { } silo) return null;
        return membership.CurrentSnapshot.Members.TryGetValue(silo, out var member) && member.Status is SiloStatus.Active ? member.Name : null;
    }

    static SiloAddress? Parse(string nodeId)
    {
        try
        {
            return SiloAddress.FromParsableString(nodeId);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
