namespace Flickboard.Rooms.Protocol;

/// <summary>Sizes both ends hold to; a packet beyond them is nonsense.</summary>
public static class Limits
{
    /// <summary>The protocol's own version, checked at connection beside the game version.</summary>
    public const byte ProtocolVersion = 1;
    /// <summary>Longest packet a client may send.</summary>
    public const int MaxClientPacket = 1024;
    /// <summary>Longest text on the wire, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 255;
    /// <summary>Longest room name, in characters, after trimming.</summary>
    public const int MaxRoomNameLength = 32;
    /// <summary>Most arguments of one call.</summary>
    public const int MaxArgs = 8;
    /// <summary>Most seats of a room.</summary>
    public const int MaxSeats = 16;
}
