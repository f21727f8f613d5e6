namespace Flickboard.Game.Platform;

/// <summary>The kinds of refused room requests.</summary>
public enum RoomRefusalKind
{
    /// <summary>No room of that name exists.</summary>
    NoSuchRoom = 1,
    /// <summary>Every seat of the room is taken.</summary>
    RoomFull = 2,
    /// <summary>A room of that name exists already.</summary>
    NameTaken = 3,
    /// <summary>The name is empty, blank, too long or holds characters a name may not hold.</summary>
    BadName = 4,
    /// <summary>The request does not fit the device's state (already in a room, not in the lobby).</summary>
    NotNow = 5,
}
