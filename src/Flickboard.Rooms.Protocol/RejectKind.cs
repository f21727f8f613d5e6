namespace Flickboard.Rooms.Protocol;

/// <summary>
/// The byte after the reason text of a refused or ended connection: whether the client may come back later (the node
/// is full or restarting) or will be refused again (another protocol or game version).
/// </summary>
public enum RejectKind : byte
{
    Final = 0,
    Later = 1,
}
