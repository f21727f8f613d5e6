using System.Collections;
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.Match;

/// <summary>
/// Runs the computer's turn in time: picks a spot on Black's baseline, moves the striker there (nudging it
/// 0.3 along +x once if it overlaps a coin), then presses, holds and releases through <see cref="AiControls"/>.
/// </summary>
public sealed class CarromAIPlay : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static CarromAIPlay? instance => Singleton.Of<CarromAIPlay>();
    public CarromAIControls AiControls = null!;
    public bool IsAIBreak = false;
    public float offset;
    public Vector3 newposition;
    public bool IsAiHit = false;
    public bool changePos = false;

    const float SlideFactor = 0.1f;
    public const float Nudge = 0.3f;

    static CarromGameManager Match => CarromGameManager.InstanceCarrom!;
    /// <summary>The planning beside this component; it plans only at Medium and Hard.</summary>
    CarromPlanner? Planner => Object.GetComponent<CarromPlanner>() is { Plans: true } p ? p : null;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        offset = Engine.SimulationRandom.Range(-1f, 1f);
        newposition = Home() + new Vector3(offset, 0, 0);
    }

    static Vector3 Home() => Positions.Of(Match.BlackBreakPointPosition);

    /// <summary>Starts the computer's turn.</summary>
    public void AIhit()
    {
        // A turn of the computer's that ran out left its waits running: they must not place or shoot in this one.
        StopAllRoutines();
        AiControls.AIHitDown = AiControls.AIHitDownHold = AiControls.AIHitUp = false;
        AiControls.CancelAim();
        changePos = true;
        Planner?.BeginTurn(Side.Black);
        StartRoutine(WaitForPos());
        // With its coins cleared the match is over: no shot is prepared.
        if (!Match.Rules.Cleared(Side.Black))
        {
            if (AiControls.CannnotHit) IsAiHit = true;
            StartRoutine(WaitReadyAiHit(Engine.SimulationRandom.Range(3f, 5f)));
        }
    }

    IEnumerator WaitForPos()
    {
        if (changePos)
        {
            var planner = Planner;
            if (planner != null) yield return new WaitUntil(() => planner.Ready);
            if (!OnTurn) yield break;
            if (planner?.Shot is PlannedShot shot)
            {
                offset = shot.Placement.X - Home().X;
                newposition = new Vector3(shot.Placement, Home().Z);
            }
            else
            {
                offset = Engine.SimulationRandom.Range(-1f, 1f);
                newposition = Home() + new Vector3(offset, 0, 0);
            }
            changePos = false;
            yield return new WaitSeconds(2f);
        }
        if (!OnTurn) yield break;
        Positions.Put(Match.PlayerDisc, newposition);
        yield return new WaitSeconds(0.5f);
        if (!OnTurn) yield break;
        if (AiControls.CannnotHit) IsAiHit = true;
        yield return new WaitSeconds(0.5f);
        if (!OnTurn) yield break;
        if (IsAiHit)
        {
            newposition = Home() + new Vector3(offset + Nudge, 0, 0);
            SlideStep();
            if (!AiControls.CannnotHit) IsAiHit = false;
        }
    }

    protected override void Update()
    {
        if (!OnTurn)
        {
            // The turn ran out mid-slide: the match glides the striker to White now.
            IsAIBreak = IsAiHit = false;
            return;
        }
        if (IsAIBreak) SlideStep();
        if (IsAiHit)
        {
            SlideStep();
            if (!AiControls.CannnotHit) IsAiHit = false;
        }
    }

    void SlideStep()
    {
        var striker = Match.PlayerDisc;
        var pos = Positions.Of(striker);
        Positions.Put(striker, pos + (newposition - pos) * SlideFactor);
    }

    IEnumerator WaitReadyAiHit(float w)
    {
        var planner = Planner;
        if (planner != null) yield return new WaitUntil(() => planner.Ready);
        yield return new WaitSeconds(w);
        if (!OnTurn) yield break;
        IsAIBreak = false;
        StartRoutine(ReadyAiHit());
        AiControls.AIHitDown = true;
        AiControls.AIHitDownHold = true;
    }

    IEnumerator ReadyAiHit()
    {
        yield return new WaitSeconds(2f);
        if (!OnTurn) yield break;
        AiControls.AIHitUp = true;
    }

    /// <summary>
    /// White is not on turn (the opening sets Black's turn just after starting the computer): a turn that ran out has passed to White, and its waits
    /// end there.
    /// </summary>
    static bool OnTurn => Match.Rules.Turn != Side.White;
}
