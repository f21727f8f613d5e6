using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Bench;

/// <summary>
/// The 18-hole shipped course headless: how long the play scene takes to read and build it, and the median frame at
/// rest and while the whole course (every hole's tiles and colliders) slides over to the next hole.
/// </summary>
public static class GolfFrameFigure
{
    private const int Rounds = 5;
    private const int RestFrames = 300;

    public static string Run()
    {
        var builds = new List<double>();
        var rest = new List<double>();
        var slide = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var record = PlayerRecord.InMemory();
            record.SetString(RecordKeys.Course, "Grand Tour");
            using var h = new EngineHarness(record: record);
            foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
            h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
            var watch = Stopwatch.StartNew();
            h.Step(2);
            builds.Add(watch.Elapsed.TotalMilliseconds);
            var gm = h.Engine.FindComponent<GameManager>()!;
            for (int i = 0; i < RestFrames; i++) rest.Add(Frame(h));
            gm.players[0].curStroke = 2;
            gm.SinkBall(0);
            h.StepSeconds(1.6);
            var target = CourseGrid.ShowHole(2);
            for (int i = 0; i < 600 && System.Numerics.Vector2.DistanceSquared(gm.courseParent!.LocalPosition, target) > 1e-9f; i++)
                slide.Add(Frame(h));
        }
        double b = Median(builds), r = Median(rest), s = Median(slide);
        return string.Create(CultureInfo.InvariantCulture,
            $"golf: 18-hole course read and built in {b:F1} ms (median of {Rounds}); frame {r * 1000:F0} µs at rest, {s * 1000:F0} µs "
            + $"while the course slides ({s / r:F1}x)");
    }

    private static double Frame(EngineHarness h)
    {
        var watch = Stopwatch.StartNew();
        h.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
