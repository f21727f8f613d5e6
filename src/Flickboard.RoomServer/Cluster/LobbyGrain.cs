using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Sums the nodes' reports. A node that stopped reporting, or that the membership declared dead, drops out of the
/// count and the room list. The reports are sent every second, so a fresh activation is whole again at once.
/// </summary>
public sealed class LobbyGrain(NodeLiveness liveness, TimeProvider time) : Grain, ILobbyGrain
{
    /// <summary>A report older than this no longer counts.</summary>
    public static readonly TimeSpan ReportLifetime = TimeSpan.FromSeconds(5);

    readonly Dictionary<string, NodeReport> reports = new(StringComparer.Ordinal);

    public Task Report(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms, IRoomNodeObserver inbox)
    {
        reports[nodeId] = new NodeReport(connectedPlayers, rooms, inbox, time.GetUtcNow());
        return Task.CompletedTask;
    }

    public Task<LobbySnapshot> Lobby()
    {
        var now = time.GetUtcNow();
        foreach (var gone in reports.Where(r => now - r.Value.At > ReportLifetime || !liveness.IsAlive(r.Key)).Select(r => r.Key).ToList())
            reports.Remove(gone);
        int players = reports.Values.Sum(r => r.Players);
        var rooms = reports.Values.SelectMany(r => r.Rooms).ToArray();
        return Task.FromResult(new LobbySnapshot(players, rooms));
    }

    public Task<IRoomNodeObserver?> InboxOf(string nodeId) =>
        Task.FromResult(reports.TryGetValue(nodeId, out var r) && liveness.IsAlive(nodeId) ? r.Inbox : null);

    sealed record NodeReport(int Players, IReadOnlyList<ListedRoom> Rooms, IRoomNodeObserver Inbox, DateTimeOffset At);
}
