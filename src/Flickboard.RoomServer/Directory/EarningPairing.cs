namespace Flickboard.RoomServer.Directory;

/// <summary>Two earning searchers who meet: the one who waited, and the fresh room's name.</summary>
[GenerateSerializer, Immutable]
public sealed record EarningPairing(EarningSearcher Waiting, string RoomName);
