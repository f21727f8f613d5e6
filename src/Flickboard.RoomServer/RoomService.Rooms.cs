/*
 * Handles requests to create, join and come back to rooms, pairs earning searchers, and does the
 * periodic upkeep that expires kept places and pushes the lobby. RoomRequest answers for a room on
 * this node at once; otherwise it asks the directory through After, whose callbacks (Claimed,
 * Located, Paired) carry on under the service's lock. Time can pass between question and answer,
 * so those callbacks test the session and the room table afresh. Session.Pending marks a room
 * request under way and a Session.QueuedSeats above zero marks a search; both are set before the
 * directory is asked. Code that touches the rooms, the sessions or the shared writer relies on the
 * service's lock and takes a room's Gate inside it.
 */
using System.Security.Cryptography;
using Flickboard.RoomServer.Directory;
using Flickboard.RoomServer.Observability;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

public sealed partial class RoomService
{
    /// <summary>
    /// Serves three message types through its two flags: create alone, join alone, or both for
    /// join-or-create. A packet that cannot be read costs the peer its connection, while a
    /// well-formed request that cannot be met is only refused, and the session may ask again.
    /// </summary>
    void RoomRequest(Session session, ref PacketReader reader, bool create, bool join)
    {
        if (!reader.Text(out string rawName))
        {
            Kick(session, "a malformed room request");
            return;
        }
        byte seats = 0;
        // Only a create request carries the seat byte. A plain join goes from the name straight to
        // the token, so reading the byte there would shift the token by one.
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
        // A session has one room, one directory request or one search at a time. Without this test
        // a second answer could seat a session that is in a room already.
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
        // Entering a room here that exists is no guess; anything else needs a try left.
        bool entersHere = rooms.TryGetValue(name, out var here) && !name.StartsWith(EarningRoomPrefix, StringComparison.Ordinal)
            && (here.FindInactive(token) != null || (join && !here.IsFull && !(create && here.Private)));
        if (RefusedForDrain(session, here, token)) return;
        // TriesLeft has answered or dropped the peer itself when it returns false, so nothing more
        // is sent here.
        if (!entersHere && !TriesLeft(session)) return;
        // A player coming back to a kept place in an earning room of another node is sent there by the directory.
        if (name.StartsWith(EarningRoomPrefix, StringComparison.Ordinal)
            && (create || (here == null ? token == 0 : here.FindInactive(token) == null)))
        {
            // The earning queue names its own rooms; nobody enters them by typing.
            Refuse(session, RefusalCode.BadName, "That room name is reserved.");
            return;
        }
        // The kept place is looked for first, so a returning player gets in even when the room is
        // full or when create alone was asked.
        if (here is { } local)
        {
            if (local.FindInactive(token) is { } kept) Rejoin(session, local, kept);
            else if (!join) Refuse(session, RefusalCode.NameTaken, "A room with that name exists already.");
            // A private room is entered by its name alone, never found by a search.
            else if (create && local.Private) Refuse(session, RefusalCode.NameTaken, "A room with that name exists already.");
            else if (local.IsFull) Refuse(session, RefusalCode.RoomFull, "That room is full.");
            else Enter(session, local);
            return;
        }
        // Set before the directory is asked, because After runs the callback at once when the
        // answer is ready. Set afterwards, it would overwrite the callback's reset and the session
        // would be refused from then on.
        session.Pending = true;
        if (create)
            After(directory.ClaimAsync(name, options.NodeId), claim => Claimed(session, name, seats, join, claim), () => Unanswered(session));
        else
            After(directory.LocateAsync(name), node => Located(session, name, node), () => Unanswered(session));
    }

    /// <summary>The directory failed or timed out: the request is refused, never left hanging.</summary>
    void Unanswered(Session session)
    {
        // Cleared for a refused request too, or the session's next one would be turned away as
        // still pending.
        session.Pending = false;
        if (!session.Gone) Refuse(session, RefusalCode.NotNow, "The room service could not answer; try again.");
    }

    /// <summary>Sends a client to the node that hosts the room, once the directory gives that node's address.</summary>
    void RedirectTo(Session session, string nodeId, string name)
    {
        // Claimed or Located has just cleared the flag; it goes up again for this second question,
        // so that no other request slips in before the address arrives.
        session.Pending = true;
        After(directory.AddressOfAsync(nodeId), address =>
        {
            session.Pending = false;
            if (session.Gone) return;
            if (address == null) Refuse(session, RefusalCode.NotNow, "That room cannot be reached now; try again.");
            else SendRedirect(session, address, name, 0);
        }, () => Unanswered(session));
    }

    /// <summary>
    /// A hand-over passes the token of the place reserved on the other node, while RedirectTo
    /// passes 0, a value NewToken never gives out. The session's own state is left as it is.
    /// </summary>
    void SendRedirect(Session session, string address, string name, long token)
    {
        logger.LogInformation("Player {Session} sent to node {Address} for its room", session.Id, address);
        Send(session, writer.Reset().Type(MessageType.Redirect).Text(address).Text(name).I64(token).Span);
    }

    /// <summary>
    /// Takes up a create or join-or-create once the directory has answered the claim. A granted
    /// name must end with a room in the table or be released again; otherwise it would stay taken
    /// with nothing behind it.
    /// </summary>
    void Claimed(Session session, string name, int seats, bool join, RoomClaim claim)
    {
        session.Pending = false;
        if (rooms.TryGetValue(name, out var local))
        {
            // Another request on this node made the room while this claim was on its way (the directory grants a
            // name again to the node that holds it): that room is the name's, whatever the answer said.
            if (session.Gone) return;
            // The name is not released on this path, even after a grant, since the living room
            // still needs it.
            if (!join || local.Private) Refuse(session, RefusalCode.NameTaken, "A room with that name exists already.");
            else if (local.IsFull) Refuse(session, RefusalCode.RoomFull, "That room is full.");
            else Enter(session, local);
            return;
        }
        if (!claim.Granted)
        {
            if (session.Gone) return;
            // Only a join is sent on to the holding node. When the directory names this node but
            // no room is in the table, the player gets a refusal instead of a redirect back to
            // where it is.
            if (join && claim.HoldingNode != options.NodeId) RedirectTo(session, claim.HoldingNode, name);
            else Refuse(session, join ? RefusalCode.RoomFull : RefusalCode.NameTaken,
                join ? "That room cannot be joined now." : "A room with that name exists already.");
            return;
        }
        // Session.Gone is tested first, so a player who has left is not put through the drain
        // check. Either way the granted name goes back.
        if (session.Gone || RefusedForDrain(session, null, 0))
        {
            ReleaseName(name);
            return;
        }
        // A room asked for by create alone is a private one: never listed, never handed to a join-or-create.
        var room = NewRoom(name, seats, join ? RoomKind.Listed : RoomKind.Private);
        rooms[name] = room;
        unreleased.Remove(name);
        // A room made costs a try as a wrong guess does, so names cannot be claimed without limit.
        SpendTry(session);
        logger.LogInformation("Player {Session} created {Kind} room {Room} with {Seats} seats",
            session.Id, join ? "a listed" : "a private", room.Tag, seats);
        Enter(session, room);
    }

    /// <summary>
    /// Finishes a plain join. The room may have been opened here while the directory was asked, so
    /// the table is read again. A null node and this node without such a room both end as
    /// NoSuchRoom.
    /// </summary>
    void Located(Session session, string name, string? node)
    {
        session.Pending = false;
        if (session.Gone) return;
        if (node == options.NodeId && rooms.TryGetValue(name, out var local))
        {
            if (local.IsFull) Refuse(session, RefusalCode.RoomFull, "That room is full.");
            else Enter(session, local);
        }
        else if (node != null && node != options.NodeId) RedirectTo(session, node, name);
        else Refuse(session, RefusalCode.NoSuchRoom, "There is no room with that name.");
    }

    /// <summary>
    /// Makes no check of its own: callers see to it that the room has space and the session is in
    /// no other. The new token is what later lets this player claim a kept place.
    /// </summary>
    void Enter(Session session, Room room)
    {
        var member = room.Add(session, NewToken());
        Seat(session, room, member);
        logger.LogInformation("Player {Session} joined room {Room} as actor {Actor} ({Count}/{Seats})",
            session.Id, room.Tag, member.Actor, room.ActiveCount, room.MaxPlayers);
    }

    /// <summary>
    /// Keeps the actor number and token of the old place. Seat comes before AnnounceMaster, so the
    /// others hear that the player entered before they hear that it took the master role.
    /// </summary>
    void Rejoin(Session session, Room room, RoomMember kept)
    {
        bool tookRole = room.Reactivate(kept, session);
        Seat(session, room, kept);
        if (tookRole) AnnounceMaster(room, kept.Actor);
        BackInMatch(room, session, kept.Actor);
        logger.LogInformation("Player {Session} took back actor {Actor} in room {Room}", session.Id, kept.Actor, room.Tag);
    }

    /// <summary>
    /// Expects the member to be in the room already, through Add or Reactivate. The session's
    /// fields change and both messages go out under one hold of the room's Gate, so no relayed call
    /// falls between them.
    /// </summary>
    void Seat(Session session, Room room, RoomMember member)
    {
        lock (room.Gate)
        {
            session.Room = room;
            session.Member = member;
            session.InLobby = false;
            // The fields are read by position, so their order is part of the protocol. The member
            // count includes kept places, and the loop below must write exactly that many entries.
            writer.Reset().Type(MessageType.JoinedRoom).Text(room.Name).Byte((byte)room.MaxPlayers).I32(member.Actor).I32(room.Master)
                .I64(member.Token).I32(room.Scene).Byte((byte)room.Members.Count);
            // The flag is true for a kept place whose player is away, the reverse of IsActive.
            foreach (var m in room.Members) writer.I32(m.Actor).Bool(!m.IsActive);
            Send(session, writer.Span);
            // Resetting the writer reuses the buffer behind the JoinedRoom span, so that message
            // has to be sent before this one is built.
            var entered = writer.Reset().Type(MessageType.PlayerEntered).I32(member.Actor).Span;
            foreach (var m in room.Members)
                if (m.Session is { } other && other != session) Send(other, entered);
        }
    }

    /// <summary>
    /// The session must be in a room. A place is kept only if the caller asks for it and
    /// PlayerTtlSeconds is above zero; with 0, even a lost connection gives the place up.
    /// </summary>
    void RemoveFromRoom(Session session, bool keepPlace)
    {
        var room = session.Room!;
        var member = session.Member!;
        bool keep = keepPlace && options.PlayerTtlSeconds > 0;
        lock (room.Gate)
        {
            // Cleared under the room's Gate because RelayInRoom compares these fields under the
            // same lock: a call already waiting for it then finds its sender gone and is not
            // relayed.
            session.Room = null;
            session.Member = null;
            // The third argument is the moment the place runs out: with a time to live of 60 and
            // Now at 100 it is 160. The result is the new master's actor, or 0 when there is none
            // to announce.
            int master = room.Remove(member, keep, Now + options.PlayerTtlSeconds);
            var left = writer.Reset().Type(MessageType.PlayerLeft).I32(member.Actor).Bool(keep).Span;
            foreach (var m in room.Members)
                if (m.Session is { } other) Send(other, left);
            // Comes after the loop, since AnnounceMaster resets the shared writer and would
            // overwrite the bytes of the PlayerLeft message.
            if (master != 0) AnnounceMaster(room, master);
            if (!keep) PlaceGoneFromMatch(room, member.Actor);
        }
        // Kept places count as members, so a room whose players are all away stays open until
        // ExpirePlaces clears the last place.
        if (room.Members.Count == 0) Close(room);
    }

    /// <summary>
    /// Takes the room's Gate itself because Rejoin calls it without; RemoveFromRoom holds it
    /// already, which is fine as the lock can be entered again by the same thread.
    /// </summary>
    void AnnounceMaster(Room room, int master)
    {
        lock (room.Gate)
        {
            var switched = writer.Reset().Type(MessageType.MasterSwitched).I32(master).Span;
            foreach (var m in room.Members)
                if (m.Session is { } other) Send(other, switched);
        }
        logger.LogInformation("Actor {Actor} is the master client of room {Room}", master, room.Tag);
    }

    /// <summary>
    /// The room leaves the table before its name is released, so a claim granted afterwards does
    /// not meet the old room in Claimed.
    /// </summary>
    void Close(Room room)
    {
        CloseReferee(room, "the room closed before a decision");
        rooms.Remove(room.Name);
        ReleaseName(room.Name);
        logger.LogInformation("Room {Room} closed", room.Tag);
    }

    /// <summary>
    /// Turns a request down without dropping the peer. Codes without an arm of their own are
    /// counted as RoomNotNow, so a new code needs one here to show up separately in the metrics.
    /// </summary>
    void Refuse(Session session, RefusalCode code, string message)
    {
        var reason = code switch
        {
            RefusalCode.NoSuchRoom => Refusal.RoomNoSuchRoom,
            RefusalCode.RoomFull => Refusal.RoomFull,
            RefusalCode.NameTaken => Refusal.RoomNameTaken,
            RefusalCode.BadName => Refusal.RoomBadName,
            _ => Refusal.RoomNotNow,
        };
        metrics.Refused(reason);
        // Each of these tells a guesser something about a name.
        if (code is RefusalCode.NoSuchRoom or RefusalCode.RoomFull or RefusalCode.NameTaken) SpendTry(session);
        logger.LogInformation("Refused a room request of player {Session}: {Code}", session.Id, code);
        Send(session, writer.Reset().Type(MessageType.JoinFailed).Byte((byte)code).Text(message).Span);
    }

    void EarningSearch(Session session, ref PacketReader reader)
    {
        // A search pairs two players, so a room of 1 seat is as malformed as one above the limit.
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
        if (RefusedForDrain(session, null, 0)) return;
        // Set before the directory is asked: Paired may run at once and takes a count of 0 to mean
        // that the player has left the search.
        session.QueuedSeats = seats;
        session.InLobby = false;
        var searcher = new EarningSearcher(options.NodeId, session.Id, seats);
        After(directory.EnqueueEarningAsync(searcher), pairing => Paired(session, pairing), () => SearchUnanswered(session));
    }

    void SearchUnanswered(Session session)
    {
        // Zero means the search ended while the directory was asked, by a pairing or by leaving,
        // so there is nothing left to refuse.
        if (session.QueuedSeats == 0) return;
        session.QueuedSeats = 0;
        if (!session.Gone) Refuse(session, RefusalCode.NotNow, "The room service could not answer; try again.");
    }

    /// <summary>
    /// Puts a player whose pairing fell through back in the queue with the seats it asked for. It
    /// does nothing once the player has gone or left the search, so callers need not check.
    /// </summary>
    void Requeue(Session session)
    {
        if (session.Gone || session.QueuedSeats == 0) return;
        After(directory.EnqueueEarningAsync(new EarningSearcher(options.NodeId, session.Id, session.QueuedSeats)), p => Paired(session, p),
            () => SearchUnanswered(session));
    }

    /// <summary>
    /// The waiting searcher is on another node: this node hosts the room, keeps a place for the partner and has
    /// its node send it here; only when that node confirms does the arriving searcher enter.
    /// </summary>
    void HostForRemotePartner(Session session, EarningPairing pairing)
    {
        // Copied now because QueuedSeats may have changed by the time the claim is answered.
        int seats = session.QueuedSeats;
        After(directory.ClaimAsync(pairing.RoomName, options.NodeId), claim =>
        {
            // The pairing took the partner off the queue, so when this side falls through the
            // partner is queued again as well, and a granted name is given back.
            if (!claim.Granted || session.Gone || session.QueuedSeats == 0)
            {
                if (claim.Granted) ReleaseName(pairing.RoomName);
                After(directory.EnqueueEarningAsync(pairing.Waiting), _ => { });
                Requeue(session);
                return;
            }
            var room = NewRoom(pairing.RoomName, seats, RoomKind.Earning);
            rooms[room.Name] = room;
            long token = NewToken();
            // The room and the reserved place exist before the partner is told, as it may arrive
            // straight away. With a time to live of 0 the place would be due at the next lobby
            // tick, so 10 seconds are used instead.
            room.Reserve(token, Now + (options.PlayerTtlSeconds > 0 ? options.PlayerTtlSeconds : 10));
            var handOver = new EarningHandOver(pairing.Waiting.SessionId, room.Name, token, Address);
            After(directory.HandOverAsync(pairing.Waiting.NodeId, handOver), told =>
            {
                // Checked again, since this player may have left while the other node was asked.
                // Its seat count is cleared before Enter, which ends the search.
                if (told && !session.Gone && session.QueuedSeats > 0)
                {
                    session.QueuedSeats = 0;
                    logger.LogInformation("Earning search paired player {Arriving} with a player of node {Node} in room {Room}",
                        session.Id, pairing.Waiting.NodeId, room.Tag);
                    Enter(session, room);
                    return;
                }
                // The partner's place stays kept for a while if it was told; otherwise the room goes.
                if (!told && room.ActiveCount == 0)
                {
                    rooms.Remove(room.Name);
                    ReleaseName(room.Name);
                }
                Requeue(session);
            }, () => Requeue(session));
        }, () => SearchUnanswered(session));
    }

    /// <summary>Another node hosts a room for one of this node's earning searchers: it is sent there.</summary>
    bool TakeHandOver(EarningHandOver handOver)
    {
        // Called through the inbox given to the directory in Start, so it takes the service's lock
        // itself. False tells the hosting node that the searcher is no longer waiting; true means
        // the redirect was sent.
        lock (gate)
        {
            if (disposed || !sessionsById.TryGetValue(handOver.SessionId, out var session) || session.Gone || session.QueuedSeats == 0) return false;
            session.QueuedSeats = 0;
            SendRedirect(session, handOver.HostAddress, handOver.RoomName, handOver.Token);
            return true;
        }
    }

    /// <summary>
    /// Handles the answer to an enqueued search. Null means nobody matched and the player now
    /// waits; otherwise the result names a waiting partner, and the player whose search found it
    /// sets up the room.
    /// </summary>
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
        // A partner's session can be looked up only on its own node, so one waiting elsewhere goes
        // through the hand-over.
        if (pairing.Waiting.NodeId != options.NodeId)
        {
            HostForRemotePartner(session, pairing);
            return;
        }
        if (!sessionsById.TryGetValue(pairing.Waiting.SessionId, out var partner) || partner.QueuedSeats == 0)
        {
            // The partner went meanwhile: keep searching.
            var me = new EarningSearcher(options.NodeId, session.Id, session.QueuedSeats);
            After(directory.EnqueueEarningAsync(me), p => Paired(session, p));
            return;
        }
        int seats = session.QueuedSeats;
        After(directory.ClaimAsync(pairing.RoomName, options.NodeId), claim =>
        {
            // Either player may have left while the name was claimed. The room is then not made,
            // the name goes back, and whichever of the two is still searching is queued again.
            if (!claim.Granted || session.Gone || partner.Gone || session.QueuedSeats == 0 || partner.QueuedSeats == 0)
            {
                if (claim.Granted) ReleaseName(pairing.RoomName);
                foreach (var s in new[] { session, partner })
                    if (!s.Gone && s.QueuedSeats > 0)
                        After(directory.EnqueueEarningAsync(new EarningSearcher(options.NodeId, s.Id, s.QueuedSeats)), p => Paired(s, p));
                return;
            }
            // Both searches end before anyone is seated, so a late queue answer for either player
            // is ignored by Paired.
            session.QueuedSeats = 0;
            partner.QueuedSeats = 0;
            var room = NewRoom(pairing.RoomName, seats, RoomKind.Earning);
            rooms[room.Name] = room;
            logger.LogInformation("Earning search paired players {Waiting} and {Arriving} in room {Room}", partner.Id, session.Id, room.Tag);
            Enter(partner, room);
            Enter(session, room);
        });
    }

    void WithdrawFromQueue(Session session)
    {
        // Built before the count is cleared, because the entry to withdraw carries the seats. Once
        // it is 0, an answer still on its way is dropped by Paired.
        var searcher = new EarningSearcher(options.NodeId, session.Id, session.QueuedSeats);
        session.QueuedSeats = 0;
        After(directory.WithdrawEarningAsync(searcher), _ => { });
        logger.LogInformation("Player {Session} left the earning queue", session.Id);
    }

    /// <summary>
    /// Run by the timer that Start sets up. The upkeep and the figures are done under the lock,
    /// with ToList building the list before it is let go; the directory is then asked outside it.
    /// </summary>
    void LobbyTick()
    {
        List<ListedRoom> listed;
        int players;
        lock (gate)
        {
            if (disposed) return;
            ExpirePlaces();
            RetryReleases();
            DrainStep();
            ForgetQuietAddresses();
            if (Now - lastSummary >= options.LogSummarySeconds)
            {
                lastSummary = Now;
                tally.Flush(logger, options.LogSummarySeconds);
            }
            players = sessions.Count;
            // A room with nothing but kept places has no active player and is left out, though it
            // still exists.
            listed = rooms.Values.Where(r => r.Listed && r.ActiveCount > 0).Take(options.MaxListedRooms)
                .Select(r => new ListedRoom(r.Name, r.ActiveCount, r.MaxPlayers)).ToList();
        }
        // The report goes first, so that this node's new figures are in before the lobby is read.
        // If it fails, no lobby is pushed on this tick and the next one starts over.
        After(directory.ReportAsync(options.NodeId, players, listed), () =>
            After(directory.LobbyAsync(), PushLobby));
    }

    /// <summary>An address with no session and its tries back in full is nothing to remember.</summary>
    void ForgetQuietAddresses()
    {
        double now = Now, perSecond = options.RoomTriesPerMinute / 60;
        // An address whose tries are not back in full has to stay: OnConnectionRequest gives a new
        // entry a full budget, so forgetting it early would refill it. A dictionary allows Remove
        // during its own enumeration.
        foreach (var (address, entry) in addresses)
            if (entry.Sessions <= 0 && entry.RoomTries.IsFull(now, perSecond, options.RoomTriesPerAddress)) addresses.Remove(address);
    }

    /// <summary>
    /// Walks a copy of the rooms, as Close takes rooms out of the dictionary. Members are told with
    /// the flag false, meaning the place is gone for good, and the match hears of it as when a
    /// player leaves without keeping a place.
    /// </summary>
    void ExpirePlaces()
    {
        double now = Now;
        foreach (var room in rooms.Values.ToList())
        {
            lock (room.Gate)
            {
                var gone = room.Expire(now);
                if (gone.Count == 0) continue;
                foreach (var g in gone)
                {
                    logger.LogInformation("The kept place of actor {Actor} in room {Room} ran out", g.Actor, room.Tag);
                    var left = writer.Reset().Type(MessageType.PlayerLeft).I32(g.Actor).Bool(false).Span;
                    foreach (var m in room.Members)
                        if (m.Session is { } other) Send(other, left);
                    PlaceGoneFromMatch(room, g.Actor);
                }
            }
            if (room.Members.Count == 0) Close(room);
        }
    }

    void PushLobby(LobbySnapshot lobby)
    {
        if (disposed) return;
        // Uses writers of its own and keeps the bytes as arrays, because JoinLobby sends them
        // again to players who come later. The room count here is that of the whole snapshot, not
        // of the shortened list.
        lobbyStats = new PacketWriter(16).Type(MessageType.LobbyStats).I32(lobby.ConnectedPlayers).I32(lobby.Rooms.Count).ToArray();
        var list = new PacketWriter(512).Type(MessageType.RoomList);
        var shown = lobby.Rooms.Take(options.MaxListedRooms).ToList();
        // The count is a single byte, so MaxListedRooms has to stay at 255 or below: 256 would be
        // written as 0.
        list.Byte((byte)shown.Count);
        foreach (var r in shown) list.Text(r.Name).Byte((byte)r.PlayerCount).Byte((byte)r.MaxPlayers);
        // Compared byte for byte with the last list. Skipping an unchanged one loses nothing,
        // since JoinLobby hands a newcomer the current list.
        bool listChanged = !list.Span.SequenceEqual(roomList);
        if (listChanged) roomList = list.ToArray();
        foreach (var s in sessions.Values)
        {
            Send(s, lobbyStats);
            if (listChanged && s.InLobby) Send(s, roomList);
        }
    }

    /// <summary>
    /// Runs <paramref name="then"/> under the lock once the directory answers: at once when it already has. When it
    /// fails (a distributed directory can time out), <paramref name="failed"/> runs under the lock instead.
    /// </summary>
    void After<T>(ValueTask<T> pending, Action<T> then, Action? failed = null)
    {
        // On this path the callback has finished before After returns, so callers must set their
        // flags beforehand. The result is taken either here or in Continue, not in both, as a
        // ValueTask may be consumed only once.
        if (pending.IsCompletedSuccessfully)
        {
            outage.Answered();
            lock (gate) then(pending.Result);
            return;
        }
        _ = Continue(pending, then, failed);
    }

    /// <summary>
    /// Has no failure callback: a failed call is noted in the metrics and the outage state, and the
    /// next step does not run.
    /// </summary>
    void After(ValueTask pending, Action then) => After(Unit(pending), _ => then());

    /// <summary>
    /// Gives a plain ValueTask a dummy result, so both overloads share one path. If the task is
    /// complete already, so is this one, and After still runs its callback at once.
    /// </summary>
    static async ValueTask<bool> Unit(ValueTask pending)
    {
        await pending.ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Waits without holding the lock and takes it only for the callback. A directory failure ends
    /// here and is not thrown on, since After discards the task.
    /// </summary>
    async Task Continue<T>(ValueTask<T> pending, Action<T> then, Action? failed)
    {
        T value;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            value = await pending.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            metrics.Directory(started, ok: false);
            outage.Failed(e);
            if (failed != null) lock (gate) failed();
            return;
        }
        metrics.Directory(started, ok: true);
        outage.Answered();
        // Stands outside the try, so an exception in the callback is not mistaken for a directory
        // failure.
        lock (gate) then(value);
    }

    /// <summary>
    /// Whoever shows the token gets the kept place, so it comes from the cryptographic generator.
    /// Zero is drawn again because RoomRequest reads it as no token.
    /// </summary>
    static long NewToken()
    {
        long token;
        do token = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)); while (token == 0);
        return token;
    }

    /// <summary>
    /// Only builds the room; the caller puts it in the table. The id counter is raised without an
    /// atomic operation and so relies on the service's lock.
    /// </summary>
    Room NewRoom(string name, int seats, RoomKind kind) => new(++lastRoomId, name, seats, kind, roomTags.Of(name));

    /// <summary>
    /// Room names cannot be guessed without limit: a request that would enter no existing room needs a try left
    /// from the peer's budget and its address's; a peer that keeps asking without one is dropped.
    /// </summary>
    bool TriesLeft(Session session)
    {
        double now = Now, perSecond = options.RoomTriesPerMinute / 60;
        // Level only reads the budget, and SpendTry takes from it later. A whole try is needed, so
        // 0.9 of one is still refused.
        bool peerHas = session.RoomTries.Level(now, perSecond, options.RoomTriesPerPeer) >= 1;
        bool addressHas = !addresses.TryGetValue(session.Address, out var entry)
            || entry.RoomTries.Level(now, perSecond, options.RoomTriesPerAddress) >= 1;
        if (peerHas && addressHas) return true;
        metrics.Refused(Refusal.RoomTooManyTries);
        tally.Refused(Refusal.RoomTooManyTries);
        // Counts refusals, not tries: with RefusalsBeforeDrop at 5 the fifth one drops the peer.
        if (++session.TriesRefused >= options.RefusalsBeforeDrop)
        {
            metrics.Refused(Refusal.PeerDropped);
            Kick(session, "room names tried far too often", "too many room names tried");
            return false;
        }
        logger.LogDebug("Refused a room request of player {Session}: too many room names tried", session.Id);
        // Sent directly, because Refuse would count the same refusal again as RoomNotNow.
        Send(session, writer.Reset().Type(MessageType.JoinFailed).Byte((byte)RefusalCode.NotNow)
            .Text("Too many room names tried; wait a minute.").Span);
        return false;
    }

    /// <summary>
    /// Charges the peer and its address together, so opening more connections from one address does
    /// not multiply the tries. Claimed calls it for a room made, and Refuse for answers that reveal
    /// something about a name.
    /// </summary>
    void SpendTry(Session session)
    {
        double now = Now, perSecond = options.RoomTriesPerMinute / 60;
        session.RoomTries.Spend(now, perSecond, options.RoomTriesPerPeer);
        if (addresses.TryGetValue(session.Address, out var entry)) entry.RoomTries.Spend(now, perSecond, options.RoomTriesPerAddress);
    }
}
