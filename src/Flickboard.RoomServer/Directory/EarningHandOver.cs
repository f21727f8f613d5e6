namespace Flickboard.RoomServer.Directory;

/// <summary>
/// An earning searcher waiting on one node was paired with a searcher on another, which hosts the room: the
/// waiting one is sent there, to the place kept for it under <see cref="Token"/>.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record EarningHandOver(long SessionId, string RoomName, long Token, string HostAddress);
