namespace Flickboard.RoomServer.Directory;

/// <summary>
/// The directory of a service that runs in one process: plain dictionaries behind one lock. Usually one node
/// uses it; several nodes in one process may share it, and then redirect and hand over between them.
/// </summary>
public sealed class InProcessRoomDirectory : IRoomDirectory
{
    readonly object gate = new();
    readonly Dictionary<string, string> hosts = new(StringComparer.Ordinal);
    readonly Dictionary<string, (int Players, IReadOnlyList<ListedRoom> Rooms)> nodes = new(StringComparer.Ordinal);
    readonly List<EarningSearcher> earningQueue = new();
    readonly Dictionary<string, NodeInbox> inboxes = new(StringComparer.Ordinal);
    long earningRooms;

    public void Attach(NodeInbox node)
    {
        ArgumentNullException.ThrowIfNull(node);
        lock (gate) inboxes[node.NodeId] = node;
    }

    public ValueTask<string?> AddressOfAsync(string nodeId)
    {
        lock (gate) return ValueTask.FromResult(inboxes.GetValueOrDefault(nodeId)?.Address);
    }

    public ValueTask<bool> HandOverAsync(string nodeId, EarningHandOver handOver)
    {
        NodeInbox? inbox;
        lock (gate) inbox = inboxes.GetValueOrDefault(nodeId);
        if (inbox == null) return ValueTask.FromResult(false);
        // Off the caller's thread: the caller holds its own node's lock, and the other node takes its own.
        return new ValueTask<bool>(Task.Run(() => inbox.HandOver(handOver)));
    }

    public ValueTask<RoomClaim> ClaimAsync(string roomName, string nodeId)
    {
        lock (gate)
        {
            if (hosts.TryGetValue(roomName, out var holder)) return ValueTask.FromResult(new RoomClaim(false, holder));
            hosts[roomName] = nodeId;
            return ValueTask.FromResult(new RoomClaim(true, nodeId));
        }
    }

    public ValueTask<string?> LocateAsync(string roomName)
    {
        lock (gate) return ValueTask.FromResult(hosts.GetValueOrDefault(roomName));
    }

    public ValueTask ReleaseAsync(string roomName, string nodeId)
    {
        lock (gate)
        {
            if (hosts.TryGetValue(roomName, out var holder) && holder == nodeId) hosts.Remove(roomName);
        }
        return ValueTask.CompletedTask;
    }

    public ValueTask ReportAsync(string nodeId, int connectedPlayers, IReadOnlyList<ListedRoom> rooms)
    {
        lock (gate) nodes[nodeId] = (connectedPlayers, rooms);
        return ValueTask.CompletedTask;
    }

    public ValueTask<LobbySnapshot> LobbyAsync()
    {
        lock (gate)
        {
            int players = nodes.Values.Sum(n => n.Players);
            var rooms = nodes.Count == 1 ? nodes.Values.First().Rooms : nodes.Values.SelectMany(n => n.Rooms).ToArray();
            return ValueTask.FromResult(new LobbySnapshot(players, rooms));
        }
    }

    public ValueTask<EarningPairing?> EnqueueEarningAsync(EarningSearcher searcher)
    {
        lock (gate)
        {
            int partner = earningQueue.FindIndex(s => s.Seats == searcher.Seats && s != searcher);
            if (partner < 0)
            {
                if (!earningQueue.Contains(searcher)) earningQueue.Add(searcher);
                return ValueTask.FromResult<EarningPairing?>(null);
            }
            var waiting = earningQueue[partner];
            earningQueue.RemoveAt(partner);
            earningRooms++;
            return ValueTask.FromResult<EarningPairing?>(new EarningPairing(waiting, $"Default Room_E {earningRooms}"));
        }
    }

    public ValueTask<bool> WithdrawEarningAsync(EarningSearcher searcher)
    {
        lock (gate) return ValueTask.FromResult(earningQueue.Remove(searcher));
    }
}
