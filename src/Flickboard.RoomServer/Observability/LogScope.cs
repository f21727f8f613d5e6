using System.Collections;

namespace Flickboard.RoomServer.Observability;

/// <summary>The log scope of work for one peer: the node, the peer's number and its room's tag (never a room's name).</summary>
sealed class LogScope(string node, long peer, string? room) : IReadOnlyList<KeyValuePair<string, object?>>
{
    public int Count => 3;

    public KeyValuePair<string, object?> this[int index] => index switch
    {
        0 => new("Node", node),
        1 => new("Peer", peer),
        2 => new("Room", room),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => room == null ? $"node {node} peer {peer}" : $"node {node} peer {peer} room {room}";
}
