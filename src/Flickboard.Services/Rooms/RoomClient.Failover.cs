using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Rooms;

/// <summary>
/// Where the client goes when a connection ends: round its address list. A lost node's players go at once to
/// another node, which knows from the directory whether their room still stands (it sends them back to its node)
/// or went with the node (they are told the place is lost and stay in that node's lobby).
/// </summary>
public sealed partial class RoomClient
{
    /// <summary>Attempts in this round of the address list that did not connect, and how many of them were refused for good.</summary>
    int failedInRound, refusedInRound;
    Timer? resumeTimer;

    /// <summary>The notice the service gave when it ended the room (it is restarting, say); null after the next room is joined.</summary>
    public string? RoomClosedNotice { get; private set; }

    /// <summary>The node the client is connected to, or trying.</summary>
    public RoomEndPoint CurrentAddress => new(host, port);

    /// <summary>The addresses the client goes round.</summary>
    public IReadOnlyList<RoomEndPoint> Addresses => addresses.Addresses;

    void AfterLostConnection(RoomEndPoint from)
    {
        failedInRound = refusedInRound = 0;
        if (!AutoReconnect)
        {
            SetState(RoomConnectionState.Disconnected);
            return;
        }
        // Another node answers at once; the same one gets a pause first, as it may be restarting.
        if (addresses.MoveAwayFrom(from) is { } other)
        {
            (host, port) = other;
            StartConnecting();
        }
        else ScheduleRetry();
    }

    void AfterFailedAttempt(RoomEndPoint from, bool refusedForGood, string reason)
    {
        if (!addresses.Addresses.Contains(from))
        {
            // The node a redirect sent this client to did not take it: ask one of the list again, after a pause, as
            // it may well send the client there again.
            (host, port) = addresses.Current;
            if (AutoReconnect || resume != null) ScheduleRetry();
            else SetState(RoomConnectionState.Disconnected);
            return;
        }
        failedInRound++;
        if (refusedForGood) refusedInRound++;
        if (failedInRound < addresses.Count)
        {
            // The next node of the round at once.
            (host, port) = addresses.MoveNext();
            StartConnecting();
            return;
        }
        bool everyOneRefused = refusedInRound >= addresses.Count;
        failedInRound = refusedInRound = 0;
        (host, port) = addresses.MoveNext();
        if (everyOneRefused)
        {
            // Every node plays another game version: asking again changes nothing.
            ConnectionRefusal = reason;
            SetState(RoomConnectionState.Disconnected);
        }
        else if (AutoReconnect) ScheduleRetry();
        else SetState(RoomConnectionState.Disconnected);
    }

    /// <summary>A node could not say where the room is now (its directory was busy): ask again while the place is kept.</summary>
    bool RetryResume(RefusalCode code)
    {
        if (code != RefusalCode.NotNow || resume is not { } asked
            || DateTime.UtcNow - droppedAt > TimeSpan.FromSeconds(options.KeptPlaceSeconds)) return false;
        resumeTimer?.Dispose();
        resumeTimer = new Timer(_ => Post(() =>
        {
            if (resume == asked && IsConnected && !InRoom) SendRoomRequest(asked);
        }), null, TimeSpan.FromSeconds(options.FirstRetrySeconds), Timeout.InfiniteTimeSpan);
        return true;
    }

    void OnRoomClosed(string notice)
    {
        if (!InRoom || pendingLeaves > 0 || RoomName is not { } name) return;
        log.Info($"the room service ended the room: {notice}");
        keptPlaces.Remove(name);
        resume = null;
        LostRoom = name;
        RoomClosedNotice = notice;
        ClearRoom();
        SetState(RoomConnectionState.Connected);
    }
}
