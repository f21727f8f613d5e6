using System.Collections;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The turn clock: counts the side's time down on its bar (green, yellow, red), halts while a shot rolls,
/// and forces the turn change when the time is up.
/// </summary>
public sealed class TimeManger : TurnClock
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static TimeManger? InstanceTimer => Singleton.Of<TimeManger>();

    /// <summary>Raised when the time is up, just before the turn passes.</summary>
    public event Action? TimedOut;

    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Yellow = new(255, 235, 4);
    public static readonly Color Red = new(255, 0, 0);

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override IEnumerator FirstTurn()
    {
        yield return new WaitSeconds(1f);
        TurnTime = TotalTurnTime;
        IsStart = true;
        if (Engine.Record.GetInt(RecordKeys.Turn) != 0) p2 = true;
        else p1 = true;
    }

    public void Stop() => IsStop = true;

    public void ResetTime()
    {
        IsStop = false;
        TurnTime = TotalTurnTime;
    }

    protected override void Update()
    {
        if (UIGameManager.Instance1?.IsStopGame == true) return;
        var match = CarromGameManager.InstanceCarrom;
        // Nothing can expire before the first turn's count has begun.
        if (!IsStart) return;
        if (TurnTime <= 0)
        {
            if (IsStop) return;
            IsStop = true;
            TimedOut?.Invoke();
            match?.ChangeTurn();
            if (Input.PointerHeld) MouseManager.instance?.SetArrowFalse();
            return;
        }
        if (IsStop) return;
        TurnTime -= Time.DeltaTime;
        var bar = ShowTurn(match?.WhiteTurn == true, TotalTurnTime > 0 ? TurnTime / TotalTurnTime : 0);
        bar.Color = ColourFor(bar.FillAmount);
    }

    /// <summary>Green above half, yellow above three tenths, red below.</summary>
    public static Color ColourFor(float fill) => fill > 0.5f ? Green : fill > 0.3f ? Yellow : Red;
}
