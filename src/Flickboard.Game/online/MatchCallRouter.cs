using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// Delivers the room's calls to the match components in the order the service sent them. Every call is checked
/// against its row of <see cref="MatchCalls"/> (name, view, argument types) and its sender against the role the call
/// belongs to; a call that fails changes nothing and is logged. The master's resting board and end of shot wait (with
/// every later call) until this device's own shot has come to rest, so the board is compared and the turn decided on
/// the finished board. The service's result of record comes in its place in that order too: the end panel
/// waits for it with the game's time still running. A call of the service itself (its referee's) passes for the master's;
/// a refereed room never relays a player's resting board or turn change, so a device need not tell them apart, and a
/// match whose referee stands aside goes on on the master's word.
/// </summary>
public sealed class MatchCallRouter : Behaviour
{
    public CarromGameManagerOnline Match = null!;
    public BallOnline Striker = null!;
    public MouseManagerOnline Mouse = null!;
    public BreakPointOnline Slider = null!;
    public TimeMangerOnline Clock = null!;
    public UIGameManagerOnline Screen = null!;
    /// <summary>Keeps this device's copy of the referee's replay; none, the pieces are dropped.</summary>
    public OnlineReplayCopy? Replays;

    readonly Queue<RemoteCall> waiting = new();
    IMatchRoom? room;

    /// <summary>Calls refused for their sender, form or name since the scene started.</summary>
    public int Refused { get; private set; }

    protected override void Start()
    {
        room = Match.Room;
        room.CallArrived += Arrived;
    }

    protected override void OnDestroy()
    {
        if (room == null) return;
        room.CallArrived -= Arrived;
        (room as IDisposable)?.Dispose();
    }

    void Arrived(RemoteCall call)
    {
        if (Object.IsDestroyed) return;
        waiting.Enqueue(call);
        Drain();
    }

    protected override void Update() => Drain();

    protected override void FixedUpdate() => Drain();

    void Drain()
    {
        while (waiting.Count > 0)
        {
            // A turn change puts the striker home on the next frame; what follows it (placement, a shot) waits for that.
            if (Match.MovePlayerDisc) return;
            var next = waiting.Peek();
            if (WaitsForRest(next.Name) && Striker.ShotInProgress) return;
            waiting.Dequeue();
            Deliver(next);
        }
    }

    static bool WaitsForRest(string name) =>
        string.Equals(name, MatchCalls.BoardAtRestRpc, StringComparison.Ordinal) || string.Equals(name, MatchCalls.ChangeTurnRpc,
            StringComparison.Ordinal);

    /// <summary>Checks a call and hands it to its component; false when it was refused.</summary>
    public bool Deliver(RemoteCall call)
    {
        var row = MatchCalls.Find(call.View, call.Name);
        if (row == null || !row.Fits(call.Args))
        {
            Refuse(call, "is not a match call of that form");
            return false;
        }
        string? wrong = WrongSender(row, call);
        if (wrong != null)
        {
            Refuse(call, wrong);
            return false;
        }
        if (call.SenderActor == MatchCalls.ServiceActor && !Match.Refereed)
        {
            Match.Refereed = true;
            Engine.Log.Info("online match: the room service referees this match");
        }
        Invoke(call);
        return true;
    }

    string? WrongSender(MatchCall row, RemoteCall call)
    {
        var r = Match.Room;
        switch (row.Sender)
        {
            case SenderRole.Master:
                if (call.SenderActor == MatchCalls.ServiceActor) return null;
                return call.SenderActor == r.MasterPlayer ? null : "may only come from the master client";
            case SenderRole.Service:
                return call.SenderActor == MatchCalls.ServiceActor ? null : "may only come from the room service";
            case SenderRole.OnTurn:
                return Match.OnTurn(call.SenderActor) ? null : "came from the side not on turn";
            case SenderRole.OtherNamingMySide:
                if (call.SenderActor == r.LocalPlayer) return "came from this device";
                return string.Equals((string)call.Args[0], Match.MySide, StringComparison.Ordinal) ? null : "does not name this device's side";
            default:
                return null;
        }
    }

    void Refuse(RemoteCall call, string why)
    {
        Refused++;
        Engine.Log.Warn($"online match: refused {call.Name} from player {call.SenderActor}: it {why}");
    }

    void Invoke(RemoteCall call)
    {
        var a = call.Args;
        switch (call.Name)
        {
            case MatchCalls.BreakPointRPC: Slider.BreakPointRPC((Vector3)a[0]); break;
            case MatchCalls.UpdatePlayerBall: Mouse.UpdatePlayerBall((Vector2)a[0], (float)a[1]); break;
            case MatchCalls.StopRPC: Clock.StopRPC(); break;
            case MatchCalls.BoardAtRestRpc: Striker.BoardAtRestRpc((string)a[0]); break;
            case MatchCalls.ChangeTurnRpc: Striker.ChangeTurnRpc(); break;
            case MatchCalls.MatchStateRpc: Match.TakeMatchState((string)a[0], (float)a[1], (string)a[2]); break;
            case MatchCalls.StarGame: Clock.StarGame(); break;
            case MatchCalls.TimerRpc: Clock.TimerRpc(); break;
            case MatchCalls.TimeFinishChangeTurn: Clock.TimeFinishChangeTurn(); break;
            case MatchCalls.LeftRoomRPC: Screen.LeftRoomRPC((string)a[0]); break;
            case MatchCalls.MatchResultRpc: Screen.MatchResultRpc((string)a[0]); break;
            case MatchCalls.MatchReplayRpc: Replays?.Take((string)a[0]); break;
        }
    }
}
