namespace Flickboard.RoomServer.Directory;

/// <summary>The directory of a service that runs on one node: plain dictionaries behind one lock.</summary>
public sealed class InProcessRoomDirectory : IRoomDirectory
{
    readonly object gate = new();
    readonly Dictionary<string, string> hosts = new(StringComparer.Ordinal);
    readonly Dictionary<string, (int Players, IReadOnlyList<ListedRoom> Rooms)> nodes = new(StringComparer.Ordinal);
    readonly List<EarningSearcher> earningQueue = new();
    long earningRooms;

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
