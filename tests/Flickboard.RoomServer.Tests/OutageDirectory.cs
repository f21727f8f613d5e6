using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Tests;

/// <summary>
/// The in-process directory behind a switch: while <see cref="Down"/>, every call fails the way a directory whose database is unreachable does (late,
/// with a timeout).
/// </summary>
sealed class OutageDirectory : IRoomDirectory
{
    readonly InProcessRoomDirectory inner = new();

    public volatile bool Down;

    async ValueTask<T> Or<T>(ValueTask<T> call)
    {
        if (!Down) return await call;
        await Task.Yield();
        throw new TimeoutException("the membership database did not answer");
    }

    async ValueTask Or(ValueTask call)
    {
        if (!Down)
        {
            await call;
            return;
        }
        await Task.Yield();
        throw new TimeoutException("the membership database did not answer");
    }

    public void Attach(NodeInbox node) => inner.Attach(node);
    public ValueTask<string?> AddressOfAsync(string nodeId) => Or(inner.AddressOfAsync(nodeId));
    public ValueTask<bool> HandOverAsync(string nodeId, EarningHandOver handOver) => Or(inner.HandOverAsync(nodeId, handOver));
    public ValueTask<RoomClaim> ClaimAsync(string roomName, string nodeId) => Or(inner.ClaimAsync(roomName, nodeId));
    public ValueTask<string?> LocateAsync(string roomName)
    {
        if (Down) Interlocked.Increment(ref failedLocates);
        return Or(inner.LocateAsync(roomName));
    }

    /// <summary>Room lookups that failed while down.</summary>
    public int FailedLocates => Volatile.Read(ref failedLocates);
    int failedLocates;
    public ValueTask ReleaseAsync(string roomName, string nodeId) => Or(inner.ReleaseAsync(roomName, nodeId));
    public ValueTask ReportAsync(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms) =>
        Or(inner.ReportAsync(nodeId, connectedPlayers, rooms));
    public ValueTask<LobbySnapshot> LobbyAsync() => Or(inner.LobbyAsync());
    public ValueTask<EarningPairing?> EnqueueEarningAsync(EarningSearcher searcher) => Or(inner.EnqueueEarningAsync(searcher));
    public ValueTask<bool> WithdrawEarningAsync(EarningSearcher searcher) => Or(inner.WithdrawEarningAsync(searcher));
}
