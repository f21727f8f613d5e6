namespace Flickboard.RoomServer.Directory;

/// <summary>
/// What a node hands the directory when it starts: its name, the address clients reach it at ("host:port") and
/// where hand-overs for its earning searchers go (the answer says whether the searcher was still there).
/// </summary>
public sealed record NodeInbox(string NodeId, string Address, Func<EarningHandOver, bool> HandOver);
