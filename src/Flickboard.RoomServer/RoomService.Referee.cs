using System.Numerics;
using Flickboard.RoomServer.Referee;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>
/// The hook between the relay and the match referees. Under the room's lock and without allocating, the relay tells the
/// room's <see cref="MatchWatch"/> what it passes (ticks, placements); a match's start, shots, leaves and time-outs go
/// to its referee on a worker. A shot waits there until the referee lets it through; a player's resting board, end
/// of shot or time-out is not relayed in a refereed room (the referee's are the ones of record).
/// </summary>
public sealed partial class RoomService
{
    RefereeDesk? desk;

    /// <summary>Shots the referees refused since the service started.</summary>
    public int RefusedShots => desk?.RefusedShots ?? 0;

    void StartReferees()
    {
        if (!options.Referee.Enabled) return;
        desk = new RefereeDesk(options.Referee, logger, RefereeSaid, LookAtTurnClocks);
    }

    /// <summary>The calls before a match that start its referee or set its rules: relayed under the service's lock too.</summary>
    static bool StartsReferee(CallSignature signature) => signature.Name is FlickboardCalls.StarGame or FlickboardCalls.RoomRules;

    /// <summary>True when the call is the referee's to hold or to drop, so the relay must not pass it on now.</summary>
    bool Referees(Room room, RoomMember member, CallSignature signature, ReadOnlySpan<byte> body, ReadOnlySpan<byte> relayed, byte target)
    {
        if (desk == null) return false;
        var match = room.Match;
        string name = signature.Name;
        if (IsNameCall(name))
        {
            TakeName(room, member, name, body);
            return false;
        }
        if (match == null)
        {
            if (room.Master != member.Actor) return false;
            if (string.Equals(name, FlickboardCalls.StarGame, StringComparison.Ordinal)) StartReferee(room, member);
            else if (string.Equals(name, FlickboardCalls.RoomRules, StringComparison.Ordinal))
            {
                // The creator's choice, which both devices play: the referee plays it too.
                var rules = new PacketReader(body);
                if (CallCodec.TryRead(ref rules, catalog, out var said, out _)) room.OfficialRules = (string)said!.Args[0] == "official";
            }
            return false;
        }
        if (match.Over || !match.Plays(member.Actor)) return false;
        switch (name)
        {
            case FlickboardCalls.TimerRpc:
                if (member.Actor == match.White && match.Tick()) desk.Post(match, new TimeUp(match.Turn, "the master's ticks"));
                return false;
            case FlickboardCalls.BreakPointRPC:
                Span<float> at = stackalloc float[3];
                return !Floats(body, at) || !match.Placed(member.Actor, new Vector3(at[0], at[1], at[2]));
            case FlickboardCalls.UpdatePlayerBall:
                // From here on a ticket that comes late pays nothing into this match.
                match.ShotSent = true;
                Span<float> shot = stackalloc float[3];
                if (!Floats(body, shot)) return true;
                desk.Post(match, new ShotSent(match.Turn, member.Actor, match.Shot(member.Actor), new Vector2(shot[0], shot[1]), shot[2],
                    relayed.ToArray(), target == CallTargets.Others));
                return true;
            case FlickboardCalls.LeftRoomRPC:
                var reader = new PacketReader(body);
                if (CallCodec.TryRead(ref reader, catalog, out var left, out _)) desk.Post(match,
                    new PlayerLeft(member.Actor, (string)left!.Args[0]));
                return false;
            case FlickboardCalls.BoardAtRestRpc or FlickboardCalls.ChangeTurnRpc
                or FlickboardCalls.TimeFinishChangeTurn or FlickboardCalls.MatchStateRpc:
                if (logger.IsEnabled(LogLevel.Debug)) logger.LogDebug("Not relayed: {Name} of actor {Actor} in refereed room {Room}", name,
                    member.Actor, room.Tag);
                return true;
            default:
                return false;
        }
    }

    static bool IsNameCall(string name) => name is FlickboardCalls.MasterStates or FlickboardCalls.MasterStatesEarning
        or FlickboardCalls.ClientStates or FlickboardCalls.ClientStatesEarning;

    /// <summary>The name a player sends the other before the match, which the replay keeps: the master's is White's.</summary>
    void TakeName(Room room, RoomMember member, string name, ReadOnlySpan<byte> body)
    {
        bool fromMaster = name is FlickboardCalls.MasterStates or FlickboardCalls.MasterStatesEarning;
        if (fromMaster != (room.Master == member.Actor)) return;
        var reader = new PacketReader(body);
        if (!CallCodec.TryRead(ref reader, catalog, out var said, out _)) return;
        string sent = (string)said!.Args[0];
        // The same name again changes nothing and goes nowhere.
        if (sent == (fromMaster ? room.WhiteName : room.BlackName)) return;
        if (fromMaster) room.WhiteName = sent;
        else room.BlackName = sent;
        // A name that comes after the start (the other device was slower) still reaches the match's replay.
        if (room.Match is { Over: false } match && desk != null) desk.Post(match, new NameSent(fromMaster, sent));
    }

    void StartReferee(Room room, RoomMember master)
    {
        if (room.Members.Count != 2 || desk is not { } referees) return;
        var other = room.Members[0].Actor == master.Actor ? room.Members[1] : room.Members[0];
        var match = new MatchWatch(room, master.Actor, other.Actor, Now, new MatchReferee(referees.Options, logger, room.Tag, referees.CountRefusal,
            referees.Replays));
        lock (room.Gate) room.Match = match;
        StartPayout(room, match);
        referees.Post(match, new MatchStarts(master.Actor, other.Actor, room.OfficialRules, room.WhiteName, room.BlackName));
        logger.LogInformation("Room {Room}: the match starts, refereed by the service", room.Tag);
    }

    /// <summary>The referee's word for its room, carried out under the service's and the room's locks in the order said.</summary>
    void RefereeSaid(MatchWatch match, List<RefereeSays> says)
    {
        lock (gate)
        {
            var room = match.Room;
            using var inRoom = room.Gate.EnterScope();
            // The prize or the refunds are the ledger's business even when the room has closed meanwhile; under the locks,
            // so that no late ticket joins a match that has just ended.
            if (says.Exists(s => s is RefereeDone or NoResult))
            {
                match.Over = true;
                Settle(match, says);
            }
            if (disposed || !rooms.TryGetValue(room.Name, out var live) || live != room) return;
            foreach (var say in says)
            {
                switch (say)
                {
                    case RelayShot relay:
                        foreach (var m in room.Members)
                            if (m.Session is { } to && !(relay.Shot.ToOthers && m.Actor == relay.Shot.Actor)) Send(to, relay.Shot.Packet);
                        break;
                    case ServiceCall call:
                        writer.Reset().Type(MessageType.CallRelayed).I32(FlickboardCalls.ServiceActor)
                            .I64(clock.ElapsedTicks * 1000 / System.Diagnostics.Stopwatch.Frequency);
                        CallCodec.Write(writer, catalog, call.View, call.Name, call.Args);
                        foreach (var m in room.Members)
                            if (m.Session is { } to && (call.ToActor == 0 || call.ToActor == m.Actor)) Send(to, writer.Span);
                        if (call.Name is FlickboardCalls.ChangeTurnRpc or FlickboardCalls.TimeFinishChangeTurn) match.NewTurn(Now);
                        break;
                    case RefereeDone:
                        match.Over = true;
                        break;
                }
            }
        }
        if (options.FlushEachPacket) net.TriggerUpdate();
    }

    /// <summary>A turn with no shot past its time and the margin ends by the referee's own clock, whatever the master's ticks say.</summary>
    void LookAtTurnClocks()
    {
        lock (gate)
        {
            if (disposed || desk == null) return;
            double limit = options.Referee.TurnSeconds + options.Referee.TurnMarginSeconds, now = Now;
            foreach (var room in rooms.Values)
            {
                if (room.Match is null) continue;
                lock (room.Gate)
                    if (room.Match is { Over: false } m && now - m.TurnStarted > limit && m.AskTimeUp())
                        desk.Post(m, new TimeUp(m.Turn, "the referee's clock"));
            }
        }
    }

    /// <summary>A player's place is gone for good (it ran out, or the player left without keeping it).</summary>
    /// <summary>
    /// A player's place is gone for good (it ran out, or the player left without keeping it). The other player wins
    /// only if present: one away on a kept place wins when it comes back, and if its place runs out too, nobody does.
    /// </summary>
    void PlaceGoneFromMatch(Room room, int actor)
    {
        if (desk == null || room.Match is not { Over: false } m || !m.Plays(actor)) return;
        int other = actor == m.White ? m.Black : m.White;
        if (room.Members.FirstOrDefault(x => x.Actor == other) is { IsActive: true })
        {
            desk.Post(m, new PlaceGone(actor));
            return;
        }
        m.GoneWhileAway = actor;
        logger.LogInformation("Room {Room}: the place of actor {Actor} is gone while the other player is away; the match waits for that one",
            room.Tag, actor);
    }

    /// <summary>A player took its kept place back: the referee sends it the match as it stands (or the result it missed).</summary>
    void BackInMatch(Room room, Session session, int actor)
    {
        lock (room.Gate)
        {
            if (desk == null || room.Match is not { } m || !m.Plays(actor)) return;
            desk.Post(m, new PlayerBack(actor, m.Ticks));
            if (!m.Over && m.GoneWhileAway is int gone && gone != actor) desk.Post(m, new PlaceGone(gone));
        }
        LateTicket(session);
    }

    /// <summary>Under the lock: the room closes; a match its referee has not decided ends with no result of record.</summary>
    void CloseReferee(Room room, string why)
    {
        if (desk == null || room.Match is not { } m) return;
        lock (room.Gate) m.Over = true;
        desk.Post(m, new RoomClosed(why));
    }

    /// <summary>The float arguments of a checked call body, in order, without making anything.</summary>
    static bool Floats(ReadOnlySpan<byte> body, Span<float> into)
    {
        var r = new PacketReader(body);
        if (!r.I32(out _) || !r.TextBytes(out _) || !r.Byte(out byte count)) return false;
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            if (!r.Byte(out byte kind)) return false;
            int n = (ArgKind)kind switch { ArgKind.Scalar => 1, ArgKind.Vector2 => 2, ArgKind.Vector3 => 3, _ => -1 };
            if (n < 0 || k + n > into.Length) return false;
            for (int j = 0; j < n; j++)
                if (!r.F32(out into[k++])) return false;
        }
        return k == into.Length;
    }
}
