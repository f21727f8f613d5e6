using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Who hosts a room name. A holder the membership has declared dead holds nothing: its rooms went with it. The
/// holder is written to the store before a claim is granted, and read back when the grain wakes.
/// </summary>
public sealed class RoomNameGrain(NodeLiveness liveness, IRoomNameStore store) : Grain, IRoomNameGrain
{
    string? holder;

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        holder = await store.ReadAsync(this.GetPrimaryKeyString()).ConfigureAwait(true);
    }

    public async Task<RoomClaim> Claim(string nodeId)
    {
        if (Holder() is { } held)
            return new RoomClaim(held == nodeId, held);
        await store.WriteAsync(this.GetPrimaryKeyString(), nodeId).ConfigureAwait(true);
        holder = nodeId;
        return new RoomClaim(true, nodeId);
    }

    public Task<string?> Locate() => Task.FromResult(Holder());

    public async Task Release(string nodeId)
    {
        if (holder != null && holder != nodeId) return;
        // The store first: a release that fails there leaves the name held, so the node's next try deletes it,
        // instead of freeing it here while the store keeps it for the grain's next activation.
        await store.DeleteAsync(this.GetPrimaryKeyString(), nodeId).ConfigureAwait(true);
        holder = null;
        DeactivateOnIdle();
    }

    string? Holder()
    {
        if (holder != null && !liveness.IsAlive(holder)) holder = null;
        return holder;
    }
}
