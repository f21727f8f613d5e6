using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The computer's planning at Medium and Hard, beside <see cref="CarromAIPlay"/>: when the computer's turn starts it
/// takes a snapshot of the board and plans on it in the background; the computer waits for the plan, then places,
/// presses and releases as always, with the plan's spot, aim and power. At Easy it does nothing.
/// </summary>
public sealed class CarromPlanner : Behaviour
{
    /// <summary>The level of this match, read from the record when the match starts.</summary>
    public ComputerLevel Level = ComputerLevel.Easy;
    /// <summary>Plan within the frame that starts the turn (headless runs, whose frames outrun the clock).</summary>
    public bool PlanOnMainThread = false;
    /// <summary>Worker threads one plan may use (0: every core).</summary>
    public int Threads = 0;

    Task<ShotPlanner.Decision>? running;
    int turns;

    /// <summary>The plan being made in the background, if any (its result is taken on the main thread).</summary>
    public Task? Planning => running;
    (float Turn, float Power) hand;

    /// <summary>The plan of this turn is in (or failed, and the computer plays as at Easy).</summary>
    public bool Ready { get; private set; } = true;
    /// <summary>The shot to play this turn, after the hand's error; none at Easy or when planning failed.</summary>
    public PlannedShot? Shot { get; private set; }
    /// <summary>The last decision, as planned.</summary>
    public ShotPlanner.Decision? LastDecision { get; private set; }
    /// <summary>How long each decision of this match took.</summary>
    public List<TimeSpan> DecisionTimes { get; } = new();

    public PlannerSettings? Settings => PlannerSettings.For(Level);

    public bool Plans => Settings != null;

    protected override void Awake() => Level = ComputerLevels.ForMatch(Engine.Record);

    /// <summary>Starts planning the computer's shot from the board as it stands now.</summary>
    public void BeginTurn(Side side)
    {
        var settings = Settings;
        var match = CarromGameManager.InstanceCarrom;
        if (settings == null || match == null) return;
        Shot = null;
        Ready = false;
        // Every draw happens here, in turn order, so a seeded match replays whatever the planning's speed.
        int seed = Engine.SimulationRandom.Range(0, int.MaxValue);
        hand = (Engine.SimulationRandom.Range(-1f, 1f), Engine.SimulationRandom.Range(-1f, 1f));
        var snapshot = BoardSnapshot.Take(match);
        int threads = Threads;
        int turn = ++turns;
        if (PlanOnMainThread)
        {
            Finish(Task.FromResult(ShotPlanner.Plan(snapshot, side, settings, seed, threads)));
            return;
        }
        running = RunInBackground(() => ShotPlanner.Plan(snapshot, side, settings, seed, threads), done =>
        {
            // A turn begun since has its own planning.
            if (turn != turns) return;
            running = null;
            Finish(done);
        });
    }

    void Finish(Task<ShotPlanner.Decision> done)
    {
        Ready = true;
        if (!done.IsCompletedSuccessfully)
        {
            Engine.Log.Error($"the computer's planning failed; it plays this shot unplanned: {done.Exception?.GetBaseException()}");
            return;
        }
        var d = done.Result;
        LastDecision = d;
        DecisionTimes.Add(d.Took);
        var s = Settings!;
        // Half-angle tangent of the error: degrees × π / 360.
        float turn = hand.Turn * s.AimNoiseDegrees * (MathF.PI / 360f);
        Shot = d.Shot with
        {
            Direction = turn == 0 ? d.Shot.Direction : ShotCandidates.Turn(d.Shot.Direction, turn),
            Power = Math.Clamp(d.Shot.Power * (1 + hand.Power * s.PowerNoise), 1f, ShotPlanner.MaxPower),
        };
    }

    /// <summary>The turn's shot was played (or the turn ended): the next turn plans afresh.</summary>
    public void Played() => Shot = null;

    /// <summary>The aim point the guide lines point at: the striker plus the planned aim.</summary>
    public static Vector3 AimPoint(Vector2 striker, PlannedShot shot) => new(striker + shot.Direction, 0);
}
