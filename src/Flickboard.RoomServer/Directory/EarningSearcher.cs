namespace Flickboard.RoomServer.Directory;

/// <summary>One earning search: the node the searcher is connected to, their session there and the seats they asked for.</summary>
[GenerateSerializer, Immutable]
public readonly record struct EarningSearcher(string NodeId, long SessionId, int Seats);
