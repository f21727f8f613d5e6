using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The online turn clock. Only the master client advances it: each of its frames sends one tick to both devices, and
/// each tick takes 0.02 off the time left on each device, so both clocks count the same ticks. When the time is up
/// the master alone announces it and both devices change the turn.
/// </summary>
public sealed class TimeMangerOnline : TurnClock
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static TimeMangerOnline? InstanceTimer => Singleton.Of<TimeMangerOnline>();
    public UiImage? ToFilledImag;
    public bool onceT = false;
    public BreakPointOnline BpointOnline = null!;
    public BallOnline? BallonlineScript;
    public CarromGameManagerOnline _GamManger = null!;
    public bool IsTimeFinshed = false;

    /// <summary>Clock units taken off by one tick.</summary>
    public const float Tick = 0.02f;
    /// <summary>Clock units at which a bar is full.</summary>
    public const float FullBar = 10f;
    public const float StartDelay = 2f;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override IEnumerator FirstTurn()
    {
        yield return new WaitSeconds(StartDelay);
        if (_GamManger.IsMaster) _GamManger.Room.Send(MatchCalls.ClockView, MatchCalls.StarGame, CallTarget.All);
    }

    public void ResetTime()
    {
        TurnTime = TotalTurnTime;
        IsStop = false;
        onceT = false;
        IsTimeFinshed = false;
        Engine.Log.Info("Resetcall");
    }

    /// <summary>The clock as the master has it, for a player who came back.</summary>
    public void Resume(float turnTime)
    {
        TurnTime = turnTime;
        IsStart = true;
        IsStop = false;
        IsTimeFinshed = false;
    }

    public void Stop() => _GamManger.Room.Send(MatchCalls.ClockView, MatchCalls.StopRPC, CallTarget.All);

    /// <summary>
    /// Remote, from each device as it applies a shot: the clock stops. A stop that comes late, after the shot's turn has
    /// already changed, belongs to no shot and is ignored, or it would freeze the next turn's clock for good.
    /// </summary>
    public void StopRPC()
    {
        if (_GamManger.ShotThisTurn) IsStop = true;
    }

    public void TimerRpc() => TurnTime -= Tick;

    /// <summary>
    /// Remote, from the master once: the first turn begins, on both devices at the same point of the calls (not at each
    /// device's own two seconds, which a device that loaded later would reach after the first ticks or the first shot).
    /// </summary>
    public void StarGame()
    {
        if (IsStart) return;
        _GamManger.BeginMatch();
        TurnTime = TotalTurnTime;
        IsStart = true;
        if (CarromGameManagerOnline.WhiteTurn) p1 = true;
        else p2 = true;
    }

    public void TimeFinishChangeTurn()
    {
        if (_GamManger.TimeRanOut()) MouseManagerOnline.instance?.SetArrowFalse();
    }

    protected override void Update()
    {
        var m = _GamManger;
        // The clock stands still once the match is over.
        if (m.Ended) return;
        if (TurnTime > 0)
        {
            if (!IsStart || IsStop) return;
            if (m.IsMaster) m.Room.Send(MatchCalls.ClockView, MatchCalls.TimerRpc, CallTarget.All);
            ShowTurn(CarromGameManagerOnline.WhiteTurn, TurnTime / FullBar);
            return;
        }
        // Before the first turn there is no time to run out.
        if (IsTimeFinshed || !IsStart) return;
        BpointOnline.IsBreakPoint = false;
        // A shot already under way on the master ends with its own end-of-shot call.
        if (!m.IsMaster || BallonlineScript?.ShotInProgress == true) return;
        onceT = true;
        IsTimeFinshed = true;
        m.Room.Send(MatchCalls.ClockView, MatchCalls.TimeFinishChangeTurn, CallTarget.All);
    }
}
