using System.Security.Cryptography;
using Flickboard.RoomServer.Directory;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

public sealed partial class RoomService
{
    void RoomRequest(Session session, ref PacketReader reader, bool create, bool join)
    {
        if (!reader.Text(out string rawName))
        {
            Kick(session, "a malformed room request");
            return;
        }
        byte seats = 0;
        if (create && (!reader.Byte(out seats) || seats is 0 or > Limits.MaxSeats))
        {
            Kick(session, "a room request without a valid seat count");
            return;
        }
        if (!reader.I64(out long token) || !reader.AtEnd)
        {
            Kick(session, "a malformed room request");
            return;
        }
        if (session.Room != null || session.Pending || session.QueuedSeats > 0)
        {
            Refuse(session, RefusalCode.NotNow, "You are in a room or a search already.");
            return;
        }
        if (RoomNames.Normalise(rawName, out string problem) is not { } name)
        {
            Refuse(session, RefusalCode.BadName, problem);
            return;
        }
        if (name.StartsWith(EarningRoomPrefix, StringComparison.Ordinal))
        {
            // The earning queue names its own rooms; nobody enters them by typing.
            Refuse(session, RefusalCode.BadName, "That room name is reserved.");
            return;
        }
        if (rooms.TryGetValue(name, out var local))
        {
            if (local.FindInactive(token) is { } kept) Rejoin(session, local, kept);
            else if (!join) Refuse(session, RefusalCode.NameTaken, "A room with that name exists already.");
            else if (local.IsFull) Refuse(session, RefusalCode.RoomFull, "That room is full.");
            else Enter(session, local);
            return;
        }
        session.Pending = true;
        if (create)
            After(directory.ClaimAsync(name, options.NodeId), claim => Claimed(session, name, seats, join, claim));
        else
            After(directory.LocateAsync(name), node => Located(session, name, node));
    }

    void Claimed(Session session, string name, int seats, bool join, RoomClaim claim)
    {
        session.Pending = false;
        if (!claim.Granted)
        {
            // Another node holds the name: joining it there means a redirect, which one node never needs.
            if (rooms.TryGetValue(name, out var local) && join && !local.IsFull && !session.Gone) Enter(session, local);
            else if (!session.Gone) Refuse(session, join ? RefusalCode.RoomFull : RefusalCode.NameTaken, join ? "That room cannot be joined now." : "A room with that name exists already.");
            return;
        }
        if (session.Gone)
        {
            After(directory.ReleaseAsync(name, options.NodeId), () => { });
            return;
        }
        var room = new Room(++lastRoomId, name, seats, listed: true);
        rooms[name] = room;
        logger.LogInformation("Player {Session} created room #{Room} with {Seats} seats", session.Id, room.Id, seats);
        Enter(session, room);
    }

    void Located(Session session, string name, string? node)
    {
        session.Pending = false;
        if (session.Gone) return;
        if (node == options.NodeId && rooms.TryGetValue(name, out var local))
        {
            if (local.IsFull) Refuse(session, RefusalCode.RoomFull, "That room is full.");
            else Enter(session, local);
        }
        else Refuse(session, RefusalCode.NoSuchRoom, "There is no room with that name.");
    }

    void Enter(Session session, Room room)
    {
        var member = room.Add(session, NewToken());
        Seat(session, room, member);
        logger.LogInformation("Player {Session} joined room #{Room} as actor {Actor} ({Count}/{Seats})", session.Id, room.Id, member.Actor, room.ActiveCount, room.MaxPlayers);
    }

    void Rejoin(Session session, Room room, RoomMember kept)
    {
        room.Reactivate(kept, session);
        Seat(session, room, kept);
        logger.LogInformation("Player {Session} took back actor {Actor} in room #{Room}", session.Id, kept.Actor, room.Id);
    }

    void Seat(Session session, Room room, RoomMember member)
    {
        session.Room = room;
        session.Member = member;
        session.InLobby = false;
        writer.Reset().Type(MessageType.JoinedRoom).Text(room.Name).Byte((byte)room.MaxPlayers).I32(member.Actor).I32(room.Master).I64(member.Token).I32(room.Scene)
            .Byte((byte)room.Members.Count);
        foreach (var m in room.Members) writer.I32(m.Actor).Bool(!m.IsActive);
        Send(session, writer.Span);
        var entered = writer.Reset().Type(MessageType.PlayerEntered).I32(member.Actor).Span;
        foreach (var m in room.Members)
            if (m.Session is { } other && other != session) Send(other, entered);
    }

    void RemoveFromRoom(Session session, bool keepPlace)
    {
        var room = session.Room!;
        var member = session.Member!;
        session.Room = null;
        session.Member = null;
        bool keep = keepPlace && options.PlayerTtlSeconds > 0;
        int master = room.Remove(member, keep, Now + options.PlayerTtlSeconds);
        var left = writer.Reset().Type(MessageType.PlayerLeft).I32(member.Actor).Bool(keep).Span;
        foreach (var m in room.Members)
            if (m.Session is { } other) Send(other, left);
        if (master != 0) AnnounceMaster(room, master);
        if (room.Members.Count == 0) Close(room);
    }

    void AnnounceMaster(Room room, int master)
    {
        var switched = writer.Reset().Type(MessageType.MasterSwitched).I32(master).Span;
        foreach (var m in room.Members)
            if (m.Session is { } other) Send(other, switched);
        logger.LogInformation("Actor {Actor} is the master client of room #{Room}", master, room.Id);
    }

    void Close(Room room)
    {
        rooms.Remove(room.Name);
        After(directory.ReleaseAsync(room.Name, options.NodeId), () => { });
        logger.LogInformation("Room #{Room} closed", room.Id);
    }

    void Refuse(Session session, RefusalCode code, string message)
    {
        logger.LogInformation("Refused a room request of player {Session}: {Code}", session.Id, code);
        Send(session, writer.Reset().Type(MessageType.JoinFailed).Byte((byte)code).Text(message).Span);
    }

    void EarningSearch(Session session, ref PacketReader reader)
    {
        if (!reader.Byte(out byte seats) || seats is < 2 or > Limits.MaxSeats || !reader.AtEnd)
        {
            Kick(session, "a malformed earning search");
            return;
        }
        if (session.Room != null || session.Pending || session.QueuedSeats > 0)
        {
            Refuse(session, RefusalCode.NotNow, "You are in a room or a search already.");
            return;
        }
        session.QueuedSeats = seats;
        session.InLobby = false;
        var searcher = new EarningSearcher(options.NodeId, session.Id, seats);
        After(directory.EnqueueEarningAsync(searcher), pairing => Paired(session, pairing));
    }

    void Paired(Session session, EarningPairing? pairing)
    {
        if (session.Gone || session.QueuedSeats == 0)
        {
            // Gone while the directory answered: a partner it returned goes back to the queue.
            if (pairing != null && sessionsById.TryGetValue(pairing.Waiting.SessionId, out var back) && back.QueuedSeats > 0)
                After(directory.EnqueueEarningAsync(pairing.Waiting), p => Paired(back, p));
            return;
        }
        if (pairing == null)
        {
            logger.LogInformation("Player {Session} waits in the earning queue", session.Id);
            Send(session, writer.Reset().Type(MessageType.EarningQueued).Span);
            return;
        }
        if (pairing.Waiting.NodeId != options.NodeId || !sessionsById.TryGetValue(pairing.Waiting.SessionId, out var partner) || partner.QueuedSeats == 0)
        {
            // The partner went meanwhile: keep searching.
            var me = new EarningSearcher(options.NodeId, session.Id, session.QueuedSeats);
            After(directory.EnqueueEarningAsync(me), p => Paired(session, p));
            return;
        }
        int seats = session.QueuedSeats;
        After(directory.ClaimAsync(pairing.RoomName, options.NodeId), claim =>
        {
            if (!claim.Granted || session.Gone || partner.Gone || session.QueuedSeats == 0 || partner.QueuedSeats == 0)
            {
                if (claim.Granted) After(directory.ReleaseAsync(pairing.RoomName, options.NodeId), () => { });
                foreach (var s in new[] { session, partner })
                    if (!s.Gone && s.QueuedSeats > 0) After(directory.EnqueueEarningAsync(new EarningSearcher(options.NodeId, s.Id, s.QueuedSeats)), p => Paired(s, p));
                return;
            }
            session.QueuedSeats = 0;
            partner.QueuedSeats = 0;
            var room = new Room(++lastRoomId, pairing.RoomName, seats, listed: false);
            rooms[room.Name] = room;
            logger.LogInformation("Earning search paired players {Waiting} and {Arriving} in room #{Room}", partner.Id, session.Id, room.Id);
            Enter(partner, room);
            Enter(session, room);
        });
    }

    void WithdrawFromQueue(Session session)
    {
        var searcher = new EarningSearcher(options.NodeId, session.Id, session.QueuedSeats);
        session.QueuedSeats = 0;
        After(directory.WithdrawEarningAsync(searcher), _ => { });
        logger.LogInformation("Player {Session} left the earning queue", session.Id);
    }

    void LobbyTick()
    {
        List<ListedRoom> listed;
        int players;
        lock (gate)
        {
            if (disposed) return;
            ExpirePlaces();
            players = sessions.Count;
            listed = rooms.Values.Where(r => r.Listed && r.ActiveCount > 0).Take(options.MaxListedRooms)
                .Select(r => new ListedRoom(r.Name, r.ActiveCount, r.MaxPlayers)).ToList();
        }
        After(directory.ReportAsync(options.NodeId, players, listed), () =>
            After(directory.LobbyAsync(), PushLobby));
    }

    void ExpirePlaces()
    {
        double now = Now;
        foreach (var room in rooms.Values.ToList())
        {
            var gone = room.Expire(now);
            if (gone.Count == 0) continue;
            foreach (var g in gone)
            {
                var left = writer.Reset().Type(MessageType.PlayerLeft).I32(g.Actor).Bool(false).Span;
                foreach (var m in room.Members)
                    if (m.Session is { } other) Send(other, left);
            }
            if (room.Members.Count == 0) Close(room);
        }
    }

    void PushLobby(LobbySnapshot lobby)
    {
        if (disposed) return;
        lobbyStats = new PacketWriter(16).Type(MessageType.LobbyStats).I32(lobby.ConnectedPlayers).I32(lobby.Rooms.Count).ToArray();
        var list = new PacketWriter(512).Type(MessageType.RoomList);
        var shown = lobby.Rooms.Take(options.MaxListedRooms).ToList();
        list.Byte((byte)shown.Count);
        foreach (var r in shown) list.Text(r.Name).Byte((byte)r.PlayerCount).Byte((byte)r.MaxPlayers);
        bool listChanged = !list.Span.SequenceEqual(roomList);
        if (listChanged) roomList = list.ToArray();
        foreach (var s in sessions.Values)
        {
            Send(s, lobbyStats);
            if (listChanged && s.InLobby) Send(s, roomList);
        }
    }

    /// <summary>Runs <paramref name="then"/> under the lock once the directory answers: at once when it already has.</summary>
    void After<T>(ValueTask<T> pending, Action<T> then)
    {
        if (pending.IsCompletedSuccessfully)
        {
            lock (gate) then(pending.Result);
            return;
        }
        _ = Continue(pending, then);
    }

    void After(ValueTask pending, Action then)
    {
        if (pending.IsCompletedSuccessfully)
        {
            lock (gate) then();
            return;
        }
        _ = Continue(pending, then);
    }

    async Task Continue<T>(ValueTask<T> pending, Action<T> then)
    {
        T value;
        try
        {
            value = await pending.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "The room directory failed");
            return;
        }
        lock (gate) then(value);
    }

    async Task Continue(ValueTask pending, Action then)
    {
        try
        {
            await pending.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "The room directory failed");
            return;
        }
        lock (gate) then();
    }

    static long NewToken()
    {
        long token;
        do token = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)); while (token == 0);
        return token;
    }

    static long RoomId(Room room) => room.Id;
}
