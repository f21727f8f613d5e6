using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>Who hosts a room name. A holder the membership has declared dead holds nothing: its rooms went with it.</summary>
public sealed class RoomNameGrain(NodeLiveness liveness) : Grain, IRoomNameGrain
{
    string? holder;

    public Task<RoomClaim> Claim(string nodeId)
    {
        if (Holder() is { } held && held != nodeId) return Task.FromResult(new RoomClaim(false, held));
        holder = nodeId;
        return Task.FromResult(new RoomClaim(true, nodeId));
    }

    public Task<string?> Locate() => Task.FromResult(Holder());

    public Task Release(string nodeId)
    {
        if (holder == nodeId)
        {
            holder = null;
            DeactivateOnIdle();
        }
        return Task.CompletedTask;
    }

    string? Holder()
    {
        if (holder != null && !liveness.IsAlive(holder)) holder = null;
        return holder;
    }
}
