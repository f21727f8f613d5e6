using System.Numerics;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Online;

/// <summary>
/// The complete list of the online match's remote calls, with the network view each goes through. "BoardAtRestRpc"
/// is ours: the master's resting board, sent just before its end-of-shot call so the other device can check its own
/// board and take the master's where they differ. "MatchStateRpc" is ours too: the master's board, side on turn and
/// clock, sent to a player who dropped and came back within the room's inactive-place time. Where the service
/// referees the room, the resting board, the end of shot and the time-out come from the service itself
/// (<see cref="ServiceActor"/>), "MatchResultRpc" carries its result of record and "MatchReplayRpc" its replay file, piece by
/// piece.
/// </summary>
public static class MatchCalls
{
    // The names are the protocol's (compiled in as constants); the views, targets and roles are the match's own.
    // Network views of the match scene, the same on both devices because both build the same scene.
    public const int StrikerView = 1, MouseView = 2, SliderView = 3, ClockView = 4, ScreenView = 5;

    public const string BreakPointRPC = FlickboardCalls.BreakPointRPC;
    public const string UpdatePlayerBall = FlickboardCalls.UpdatePlayerBall;
    public const string StopRPC = FlickboardCalls.StopRPC;
    public const string ChangeTurnRpc = FlickboardCalls.ChangeTurnRpc;
    public const string BoardAtRestRpc = FlickboardCalls.BoardAtRestRpc;
    public const string MatchStateRpc = FlickboardCalls.MatchStateRpc;
    public const string StarGame = FlickboardCalls.StarGame;
    public const string TimerRpc = FlickboardCalls.TimerRpc;
    public const string TimeFinishChangeTurn = FlickboardCalls.TimeFinishChangeTurn;
    public const string LeftRoomRPC = FlickboardCalls.LeftRoomRPC;
    public const string MatchResultRpc = FlickboardCalls.MatchResultRpc;
    public const string MatchReplayRpc = FlickboardCalls.MatchReplayRpc;
    /// <summary>The sender number of the service's own calls (the referee's); no player has it.</summary>
    public const int ServiceActor = FlickboardCalls.ServiceActor;

    static readonly Type[] None = [];

    public static readonly IReadOnlyList<MatchCall> All =
    [
        new(BreakPointRPC, SliderView, CallTarget.All, [typeof(Vector3)], SenderRole.OnTurn),
        new(UpdatePlayerBall, MouseView, CallTarget.All, [typeof(Vector2), typeof(float)], SenderRole.OnTurn),
        new(StopRPC, ClockView, CallTarget.All, None, SenderRole.Anyone),
        new(BoardAtRestRpc, StrikerView, CallTarget.All, [typeof(string)], SenderRole.Master),
        new(ChangeTurnRpc, StrikerView, CallTarget.All, None, SenderRole.Master),
        new(MatchStateRpc, StrikerView, CallTarget.Others, [typeof(string), typeof(float), typeof(string)], SenderRole.Master),
        new(StarGame, ClockView, CallTarget.All, None, SenderRole.Master),
        new(TimerRpc, ClockView, CallTarget.All, None, SenderRole.Master),
        new(TimeFinishChangeTurn, ClockView, CallTarget.All, None, SenderRole.Master),
        new(LeftRoomRPC, ScreenView, CallTarget.Others, [typeof(string)], SenderRole.OtherNamingMySide),
        new(MatchResultRpc, ScreenView, CallTarget.All, [typeof(string)], SenderRole.Service),
        new(MatchReplayRpc, ScreenView, CallTarget.All, [typeof(string)], SenderRole.Service),
    ];

    /// <summary>The row for a view and name, or null when no such call exists (names are case-sensitive).</summary>
    public static MatchCall? Find(int view, string name)
    {
        foreach (var c in All)
            if (c.View == view && string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }
}
