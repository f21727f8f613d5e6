using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Bench;

/// <summary>
/// Headless physics steps per second of the real board: the pass-and-play match scene (nineteen men, the striker,
/// the cushions and pockets, every behaviour of the match), undrawn, one physics step per frame, timed from a
/// full-strength break until every disc rests. Each round is a fresh board; the line gives the median and spread.
/// </summary>
public static class BoardStepsFigure
{
    const int Rounds = 7;
    const int MaxFrames = 3_000;
    const int CheckEvery = 10;

    public static string Run()
    {
        var perSecond = new List<double>();
        long steps = 0;
        for (int round = 0; round <= Rounds; round++)
        {
            var (frames, seconds) = OneBreak();
            // The first round warms the code up.
            if (round == 0) continue;
            perSecond.Add(frames / seconds);
            steps += frames;
        }
        perSecond.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"headless real board (the pass-and-play match scene, undrawn, one physics step a frame, a break until all rest): " +
            $"{perSecond[perSecond.Count / 2]:N0} steps/s ({perSecond[0]:N0}-{perSecond[^1]:N0}), median of {perSecond.Count} breaks, {steps / perSecond.Count} steps each");
    }

    static (long Frames, double Seconds) OneBreak()
    {
        using var h = new EngineHarness(frameTime: Flickboard.Engine.Timing.GameClock.FixedStep, draw: false);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: false, tutorial: false));
        // The camera's fly-in and the first turn's start.
        h.Step(200);
        WindowChild.Break(m);
        var striker = m.Board.StrikerBall;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        // Checked every few frames, so the figure is the board's steps rather than the check.
        while (frames < MaxFrames && (frames < 5 || !striker.canHit || WindowChild.AnyMoving(m)))
        {
            h.Step(CheckEvery);
            frames += CheckEvery;
        }
        return (frames, clock.Elapsed.TotalSeconds);
    }
}
