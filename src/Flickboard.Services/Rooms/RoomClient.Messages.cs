using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Rooms;

public sealed partial class RoomClient
{
    long CurrentToken { get; set; }

    /// <summary>
    /// Reads one packet of the service on the transport's thread and returns the work that applies it on the
    /// main thread; null (and a log line) for a packet that is not well formed. Calls off the list are dropped here.
    /// </summary>
    Action? Parse(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data);
        if (!reader.Byte(out byte type)) return Malformed("empty");
        switch ((MessageType)type)
        {
            case MessageType.JoinedLobby when reader.AtEnd:
                return OnJoinedLobby;
            case MessageType.LobbyStats when reader.I32(out int players) && reader.I32(out _) && reader.AtEnd:
                return () => CountOfPlayers = players;
            case MessageType.RoomList:
                return ParseRoomList(ref reader);
            case MessageType.JoinedRoom:
                return ParseJoinedRoom(ref reader);
            case MessageType.JoinFailed when reader.Byte(out byte code) && reader.Text(out string message) && reader.AtEnd:
                return () => OnJoinFailed((RefusalCode)code, message);
            case MessageType.PlayerEntered when reader.I32(out int actor) && reader.AtEnd:
                return () => OnPlayerEntered(actor);
            case MessageType.PlayerLeft when reader.I32(out int actor) && reader.Bool(out bool inactive) && reader.AtEnd:
                return () => OnPlayerLeft(actor, inactive);
            case MessageType.MasterSwitched when reader.I32(out int actor) && reader.AtEnd:
                return () => OnMasterSwitched(actor);
            case MessageType.CallRelayed:
                return ParseCall(ref reader);
            case MessageType.LeftRoom when reader.AtEnd:
                return OnLeftRoom;
            case MessageType.Redirect when reader.Text(out string address) && reader.Text(out string room) && reader.I64(out long token)
                && reader.AtEnd:
                return () => OnRedirect(address, room, token);
            case MessageType.RoomClosed when reader.Text(out string notice) && reader.AtEnd:
                return () => OnRoomClosed(notice);
            case MessageType.EarningQueued when reader.AtEnd:
                return () => log.Info("waiting in the earning queue");
            default:
                return Malformed($"type {type}");
        }
    }

    Action? Malformed(string what)
    {
        log.Warn($"ignored a malformed packet from the room service ({what})");
        return null;
    }

    Action? ParseRoomList(ref PacketReader reader)
    {
        if (!reader.Byte(out byte count)) return Malformed("room list");
        var rooms = new RoomListing[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.Text(out string name) || !reader.Byte(out byte players) || !reader.Byte(out byte seats)) return Malformed("room list");
            rooms[i] = new RoomListing(name, players, seats);
        }
        if (!reader.AtEnd) return Malformed("room list");
        return () => RoomList = rooms;
    }

    Action? ParseJoinedRoom(ref PacketReader reader)
    {
        if (!reader.Text(out string name) || !reader.Byte(out byte seats) || !reader.I32(out int me) || !reader.I32(out int master)
            || !reader.I64(out long token) || !reader.I32(out int scene) || !reader.Byte(out byte count))
            return Malformed("joined room");
        var present = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            if (!reader.I32(out int actor) || !reader.Bool(out bool inactive)) return Malformed("joined room");
            if (!inactive) present.Add(actor);
        }
        if (!reader.AtEnd) return Malformed("joined room");
        return () => OnJoinedRoom(name, seats, me, master, token, scene, present);
    }

    Action? ParseCall(ref PacketReader reader)
    {
        if (!reader.I32(out int sender) || !reader.I64(out long milliseconds)) return Malformed("call");
        if (!CallCodec.TryRead(ref reader, catalog, out var body, out string problem))
        {
            log.Warn($"dropped a remote call: {problem}");
            return null;
        }
        return () =>
        {
            if (!InRoom || pendingLeaves > 0) return;
            router.Deliver(new RemoteCall(body!.View, body.Name, body.Args, sender, sender == localActor, milliseconds / 1000.0));
        };
    }

    void OnJoinedLobby()
    {
        if (InRoom || pendingLeaves > 0) return;
        SetState(RoomConnectionState.InLobby);
        log.Info("LobbyJoined");
        JoinedLobby?.Invoke();
    }

    void OnJoinedRoom(string name, int seats, int me, int master, long token, int scene, List<int> present)
    {
        if (pendingLeaves > 0) return;
        queued = false;
        resume = null;
        LostRoom = null;
        RoomClosedNotice = null;
        router.Clear();
        RoomName = name;
        MaxPlayers = seats;
        localActor = me;
        masterActor = master;
        CurrentToken = token;
        RoomScene = scene;
        keptPlaces.Remove(name);
        actors.Clear();
        actors.AddRange(present.Order());
        RefreshPlayers();
        SetState(RoomConnectionState.InRoom);
        SendTicket();
        JoinedRoom?.Invoke();
    }

    void OnJoinFailed(RefusalCode code, string message)
    {
        if (pendingLeaves > 0 || RetryResume(code)) return;
        queued = false;
        bool wasResuming = resume != null;
        if (resume is { Type: MessageType.JoinRoom } gone && gone.Token != 0) LostRoom = gone.Name;
        resume = null;
        log.Info($"room request refused: {code}");
        if (wasResuming && AutomaticallyJoinLobby) SendPacket(new PacketWriter().Type(MessageType.JoinLobby));
        JoinRoomFailed?.Invoke(new RoomRefusal((RoomRefusalKind)code, message));
    }

    void OnPlayerEntered(int actor)
    {
        if (!InRoom || pendingLeaves > 0 || actors.Contains(actor)) return;
        actors.Add(actor);
        actors.Sort();
        RefreshPlayers();
        PlayerEnteredRoom?.Invoke(Player(actor));
    }

    void OnPlayerLeft(int actor, bool inactive)
    {
        if (!InRoom || pendingLeaves > 0 || !actors.Remove(actor)) return;
        RefreshPlayers();
        PlayerLeftRoom?.Invoke(Player(actor));
    }

    void OnMasterSwitched(int actor)
    {
        if (!InRoom || pendingLeaves > 0) return;
        masterActor = actor;
        RefreshPlayers();
        MasterClientSwitched?.Invoke(Player(actor));
    }

    void OnLeftRoom()
    {
        if (pendingLeaves > 0) pendingLeaves--;
        if (pendingLeaves > 0 || InRoom) return;
        if (AutomaticallyJoinLobby && IsConnected) SendPacket(new PacketWriter().Type(MessageType.JoinLobby));
    }

    void ClearRoom()
    {
        router.Clear();
        RoomName = null;
        MaxPlayers = 0;
        localActor = 0;
        masterActor = 0;
        RoomScene = -1;
        actors.Clear();
        PlayerList = Array.Empty<RoomPlayer>();
    }

    RoomPlayer Player(int actor) => new(actor, actor == masterActor, actor == localActor);

    void RefreshPlayers() => PlayerList = actors.Select(Player).ToArray();
}
