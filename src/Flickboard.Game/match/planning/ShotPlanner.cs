using System.Diagnostics;
using System.Numerics;
using Flickboard.Engine.Platform;

namespace Flickboard.Game.Match;

/// <summary>
/// Chooses a shot from a board snapshot: plays every candidate on its own planning board (in parallel), scores
/// the outcomes with the rules, then tries the best few again with small changes of aim and power. The choice
/// depends only on the snapshot, the settings and the seed. Runs on any thread.
/// </summary>
public static class ShotPlanner
{
    /// <summary>A decision: the shot, its score, how many shots were tried and how long it took.</summary>
    public sealed record Decision(PlannedShot Shot, float Score, ShotOutcome Outcome, int Tried, TimeSpan Took);

    public static Decision Plan(BoardSnapshot board, Side side, PlannerSettings settings, int seed, int threads = 0)
    {
        var watch = Stopwatch.StartNew();
        var random = new RandomSource(seed);
        var shots = ShotCandidates.For(board, side, settings, random);
        if (shots.Count == 0) shots.Add(Fallback(board, side));
        var scored = Score(board, side, shots, threads);
        int tried = shots.Count;
        if (settings.Refined > 0)
        {
            var variants = new List<PlannedShot>();
            foreach (var (shot, _, _) in scored.OrderByDescending(s => s.Score).Take(settings.Refined))
                foreach (var t in RefineTurns)
                    foreach (var f in RefinePowers)
                        if (t != 0 || f != 1)
                            variants.Add(shot with { Direction = ShotCandidates.Turn(shot.Direction, t),
                                Power = Math.Min(shot.Power * f, MaxPower) });
            scored.AddRange(Score(board, side, variants, threads));
            tried += variants.Count;
        }
        // Ties go to the earliest candidate, so the choice never depends on the order threads finish in.
        var best = scored[0];
        foreach (var s in scored)
            if (s.Score > best.Score) best = s;
        return new Decision(best.Shot, best.Score, best.Outcome, tried, watch.Elapsed);
    }

    /// <summary>The strongest shot the aim allows.</summary>
    public const float MaxPower = 29f;
    static readonly float[] RefineTurns = [-0.004f, 0f, 0.004f];
    static readonly float[] RefinePowers = [0.85f, 1f, 1.2f];

    static List<(PlannedShot Shot, float Score, ShotOutcome Outcome)> Score(BoardSnapshot board, Side side, List<PlannedShot> shots, int threads)
    {
        var results = new (PlannedShot, float, ShotOutcome)[shots.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.For(0, shots.Count, options, i =>
        {
            var outcome = PlanningBoard.Play(board, shots[i], side);
            results[i] = (shots[i], ShotScore.Of(board, outcome, side), outcome);
        });
        return results.ToList();
    }

    /// <summary>Straight up the board from home, when no spot on the baseline is free.</summary>
    static PlannedShot Fallback(BoardSnapshot board, Side side)
    {
        var home = board.Home(side);
        return new PlannedShot(home, Vector2.Normalize(board.Centre - home), 20f);
    }
}
