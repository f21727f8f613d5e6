namespace Flickboard.Game.Platform;

/// <summary>
/// The game's view of the room service: connection with a game version, the default lobby, the online count and
/// the room list, rooms by name with a seat limit, the earning queue, the current room's players and master
/// client. Every notification is raised on the main thread between frames; every query reads the state those
/// notifications have brought, so a frame never sees a half-applied change.
/// </summary>
public interface IRoomService
{
    RoomConnectionState State { get; }
    /// <summary>Enter the default lobby as soon as the connection stands (and again after each room is left).</summary>
    bool AutomaticallyJoinLobby { get; set; }
    /// <summary>Re-establish a dropped connection in the background with growing pauses.</summary>
    bool AutoReconnect { get; set; }
    bool IsConnected { get; }
    bool InLobby { get; }
    bool InRoom { get; }
    /// <summary>Players connected to the service, as it last said.</summary>
    int CountOfPlayers { get; }
    /// <summary>The lobby's room list, as the service last sent it.</summary>
    IReadOnlyList<RoomListing> RoomList { get; }
    /// <summary>The current room's name, or null outside a room.</summary>
    string? RoomName { get; }
    /// <summary>The room whose place this client gave up after a drop (away too long, or the room was gone); null after it joins a room.</summary>
    string? LostRoom => null;
    /// <summary>The token of this client's place in its current room (0 outside a room), which brings the place back after a restart.</summary>
    long PlaceToken => 0;
    /// <summary>
    /// Remembers a place kept for this client in <paramref name="room"/> (a token from an earlier run), so the next join takes it back.
    /// </summary>
    void KeepPlace(string room, long token) { }
    /// <summary>
    /// Why the service itself ended the last room (the node is restarting, say), for the player to read; null after the next room is joined.
    /// </summary>
    string? RoomClosedNotice => null;
    /// <summary>The current room's players in actor-number order (empty outside a room).</summary>
    IReadOnlyList<RoomPlayer> PlayerList { get; }
    bool IsMasterClient { get; }
    /// <summary>Why the service last refused the connection (a different game version), or null.</summary>
    string? ConnectionRefusal { get; }
    /// <summary>Seconds until the next reconnection attempt while <see cref="State"/> is waiting to reconnect.</summary>
    double SecondsToReconnect { get; }

    /// <summary>The trimmed room name the service would take, or null with the reason a player should read.</summary>
    string? CheckRoomName(string? typed, out string problem);
    /// <summary>Connects with the game version; players of different versions never meet. False when it cannot start.</summary>
    bool ConnectUsingSettings(string gameVersion);
    /// <summary>Asks for a new room; false when refused at once (not in the lobby, bad name), else the answer comes as a notification.</summary>
    bool CreateRoom(string name, RoomOptions options);
    /// <summary>Asks to join a room by name; false when refused at once.</summary>
    bool JoinRoom(string name);
    /// <summary>Joins the named room, or creates it when there is none; false when refused at once.</summary>
    bool JoinOrCreateRoom(string name, RoomOptions options);
    /// <summary>Waits in the earning queue until another searcher is there; both then join a fresh room.</summary>
    bool JoinEarningQueue(RoomOptions options);
    /// <summary>Leaves the room (or the earning queue); with <paramref name="becomeInactive"/> the place is kept for a while.</summary>
    bool LeaveRoom(bool becomeInactive = true);
    /// <summary>The signed-in player's account ticket (null: none), shown to the room service in each room joined, now and later.</summary>
    void ShowAccountTicket(string? ticket) { }

    event Action? JoinedLobby;
    event Action? JoinedRoom;
    /// <summary>A room request the service refused.</summary>
    event Action<RoomRefusal>? JoinRoomFailed;
    event Action<RoomPlayer>? MasterClientSwitched;
    event Action<RoomPlayer>? PlayerEnteredRoom;
    event Action<RoomPlayer>? PlayerLeftRoom;
    /// <summary>The connection ended; the text says why.</summary>
    event Action<string>? Disconnected;
}
