using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>
/// What the offline and the online turn clock share: the time a turn has and has left, the two bars, and their show.
/// No bar shows until the first turn's count begins (two full bars would read as both sides on turn); then only the bar
/// of the side on turn, filled by the time it has left. How the time runs down and runs out is each clock's own.
/// </summary>
public abstract class TurnClock : Behaviour
{
    public float TotalTurnTime;
    public float TurnTime = 0;
    public UiImage FillP1 = null!;
    public UiImage FillP2 = null!;
    public bool p1 = false;
    public bool p2 = false;
    public bool IsStart = false;
    public bool IsStop = false;

    protected override void Start()
    {
        FillP1.Enabled = FillP2.Enabled = false;
        StartRoutine(FirstTurn());
    }

    /// <summary>The wait before the first turn's count, and its start.</summary>
    protected abstract IEnumerator FirstTurn();

    /// <summary>Shows the bar of the side on turn at <paramref name="fill"/> (0..1), hides the other, and returns the bar shown.</summary>
    protected UiImage ShowTurn(bool whiteOnTurn, float fill)
    {
        p1 = whiteOnTurn;
        p2 = !whiteOnTurn;
        FillP1.Enabled = whiteOnTurn;
        FillP2.Enabled = !whiteOnTurn;
        var bar = whiteOnTurn ? FillP1 : FillP2;
        bar.FillAmount = fill;
        return bar;
    }
}
