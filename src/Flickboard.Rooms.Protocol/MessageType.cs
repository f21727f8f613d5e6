namespace Flickboard.Rooms.Protocol;

/// <summary>The first byte of every packet. Below 64 the client speaks, from 64 the service.</summary>
public enum MessageType : byte
{
    JoinLobby = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    JoinOrCreateRoom = 4,
    LeaveRoom = 5,
    Call = 6,
    SetScene = 7,
    JoinEarningQueue = 8,
    /// <summary>A signed-in player's account ticket from the cloud service: its earning matches go on the ledger.</summary>
    AccountTicket = 9,

    JoinedLobby = 64,
    LobbyStats = 65,
    RoomList = 66,
    JoinedRoom = 67,
    JoinFailed = 68,
    PlayerEntered = 69,
    PlayerLeft = 70,
    MasterSwitched = 71,
    CallRelayed = 72,
    LeftRoom = 73,
    EarningQueued = 74,
    /// <summary>The room asked for lives on another node: its address, the room's name and the place's token (0: the asker's own).</summary>
    Redirect = 75,
    /// <summary>The service ended the room (the node is restarting, say): the notice players are shown.</summary>
    RoomClosed = 76,
}
