namespace Flickboard.Rooms.Protocol;

/// <summary>Why a room request was refused, on the wire.</summary>
public enum RefusalCode : byte
{
    NoSuchRoom = 1,
    RoomFull = 2,
    NameTaken = 3,
    BadName = 4,
    NotNow = 5,
}
