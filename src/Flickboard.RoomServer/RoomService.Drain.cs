using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

public sealed partial class RoomService
{
    /// <summary>What players of a room the service ends for a restart are told.</summary>
    public const string RestartNotice = "The service is restarting: this match ends here.";
    const string Restarting = "the service is restarting";

    readonly TaskCompletionSource drained = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Players outside a room while draining, and since when: let go a while later, once nothing is left to send them,
    /// so a player who only just connected has time to ask for its kept place, and one whose room just ended gets the
    /// notice before the connection goes.
    /// </summary>
    readonly Dictionary<Session, double> idleWhileDraining = new();
    const double IdleBeforeLetGo = 1;
    bool draining;
    double drainUntil;

    /// <summary>Whether the node is draining: it takes no new rooms and ends its running ones by the limit; readiness answers no.</summary>
    public bool IsDraining
    {
        get { lock (gate) return draining; }
    }

    /// <summary>
    /// Starts the drain (a second call changes nothing): players outside a room are sent away, so their clients move to
    /// another node, and only a player coming back to a kept place gets into a room; rooms still waiting for players
    /// end at once, full rooms play on for up to <paramref name="seconds"/> (<see cref="RoomServerOptions.DrainSeconds"/>
    /// by default) and are then ended with
    /// <see cref="RestartNotice"/>. Completes when no room or player is left and the names are back with the directory.
    /// </summary>
    public Task DrainAsync(double? seconds = null)
    {
        lock (gate)
        {
            if (!draining && !disposed)
            {
                draining = true;
                drainUntil = Now + (seconds ?? options.DrainSeconds);
                logger.LogInformation("Draining: no new rooms; {Rooms} rooms may play on for up to {Seconds} s", rooms.Count,
                    seconds ?? options.DrainSeconds);
                foreach (var room in rooms.Values.Where(r => !r.IsFull).ToList()) EndForRestart(room);
                DrainStep();
            }
        }
        return drained.Task;
    }

    /// <summary>Each lobby interval while draining: the limit, the players to let go, and whether the node is empty.</summary>
    void DrainStep()
    {
        if (!draining) return;
        if (Now >= drainUntil)
            foreach (var room in rooms.Values.ToList()) EndForRestart(room);
        foreach (var session in sessions.Values.ToList())
        {
            if (session.Room != null || session.Pending)
            {
                idleWhileDraining.Remove(session);
                continue;
            }
            if (idleWhileDraining.TryAdd(session, Now) || Now - idleWhileDraining[session] < IdleBeforeLetGo
                || session.Peer.GetPacketsCountInReliableQueue(0, ordered: true) > 0) continue;
            Forget(session, keepPlace: false);
            session.Peer.Disconnect(Reason(Restarting, RejectKind.Later));
        }
        // Names the directory cannot take back now come free anyway once this node has left the membership.
        if (!drained.Task.IsCompleted && rooms.Count == 0 && sessions.Count == 0 && (unreleased.Count == 0 || Now >= drainUntil + 5))
        {
            logger.LogInformation("Drained: no rooms left{Unreleased}", unreleased.Count == 0 ? "" : $", {unreleased.Count} names not given back");
            drained.TrySetResult();
        }
    }

    void EndForRestart(Room room)
    {
        CloseReferee(room, Restarting);
        var notice = writer.Reset().Type(MessageType.RoomClosed).Text(RestartNotice).Span;
        lock (room.Gate)
        {
            foreach (var member in room.Members)
            {
                if (member.Session is not { } session) continue;
                Send(session, notice);
                session.Room = null;
                session.Member = null;
            }
        }
        rooms.Remove(room.Name);
        ReleaseName(room.Name);
        logger.LogInformation("Room #{Room} ended: the service is restarting", room.Id);
    }

    /// <summary>While draining only a player coming back to a kept place gets into a room.</summary>
    bool RefusedForDrain(Session session, Room? local, long token)
    {
        if (!draining || (local != null && local.FindInactive(token) != null)) return false;
        Refuse(session, RefusalCode.NotNow, "The service is restarting; try again in a moment.");
        return true;
    }
}
