namespace Flickboard.Game.Platform;

/// <summary>Where the device stands with the room service.</summary>
public enum RoomConnectionState
{
    /// <summary>Not connected and not trying.</summary>
    Disconnected,
    /// <summary>A connection attempt is under way.</summary>
    Connecting,
    /// <summary>Connected, outside the lobby and outside a room.</summary>
    Connected,
    /// <summary>Connected and inside the default lobby.</summary>
    InLobby,
    /// <summary>Connected and inside a room.</summary>
    InRoom,
    /// <summary>The connection dropped; a new attempt follows after a pause.</summary>
    WaitingToReconnect,
}
