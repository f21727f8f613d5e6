using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Testing;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Bench;

/// <summary>
/// Headless physics steps per second of the real board: the pass-and-play match scene (nineteen men, the striker,
/// the cushions and pockets, every behaviour of the match), undrawn, one physics step per frame, timed from a
/// full-strength break until every disc rests; next to its floor, a bare Aether world holding the same bodies at the
/// moment after the strike (<see cref="BareBoardWorld"/>), stepped as many times right after. Each round is a fresh
/// board; the line gives medians and the spread of the rounds' ratios.
/// </summary>
public static class BoardStepsFigure
{
    const int Rounds = 7;
    const int MaxFrames = 3_000;
    const int CheckEvery = 10;

    public static string Run()
    {
        var rounds = new List<(double Board, double Floor, long Steps, int Bodies)>();
        for (int round = 0; round <= Rounds; round++)
        {
            var one = OneBreak();
            // The first round warms the code up.
            if (round > 0) rounds.Add(one);
        }
        var ratios = rounds.Select(r => r.Floor / r.Board).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"headless real board (the pass-and-play match scene, undrawn, one physics step a frame, a break until all rest) vs a bare " +
            $"Aether world of the same {rounds[0].Bodies} discs, walls, pockets and settings: " +
            $"{Median(rounds.Select(r => r.Board)):N0} vs {Median(rounds.Select(r => r.Floor)):N0} steps/s, x{Median(ratios):F2} slower " +
            $"({ratios[0]:F2}-{ratios[^1]:F2}); " +
            $"medians of {rounds.Count} breaks of {Median(rounds.Select(r => (double)r.Steps)):F0} steps, board then floor in each");
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static (double Board, double Floor, long Steps, int Bodies) OneBreak()
    {
        using var h = new EngineHarness(frameTime: GameClock.FixedStep, draw: false);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: false, tutorial: false));
        // The camera's fly-in and the first turn's start.
        h.Step(200);
        WindowChild.Break(m);
        h.Step();
        var bare = new BareBoardWorld(h.Scene, h.Engine.Physics);
        var striker = m.Board.StrikerBall;
        long frames = 0;
        long started = Stopwatch.GetTimestamp();
        // Checked every few frames, so the figure is the board's steps rather than the check.
        while (frames < MaxFrames && (frames < 5 || !striker.canHit || WindowChild.AnyMoving(m)))
        {
            h.Step(CheckEvery);
            frames += CheckEvery;
        }
        double board = frames / Stopwatch.GetElapsedTime(started).TotalSeconds;
        started = Stopwatch.GetTimestamp();
        for (long i = 0; i < frames; i++)
            bare.Step(GameClock.FixedStep);
        double floor = frames / Stopwatch.GetElapsedTime(started).TotalSeconds;
        return (board, floor, frames, bare.Bodies);
    }
}
