using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Bench;

/// <summary>
/// Runs in a child process with a display: the renderer's floor (<see cref="FloorFrame"/>: what a match frame draws,
/// drawn by bare raylib) and the game's own frames (menu, match at rest, match during a break) in one window of the
/// game's default size and MSAA setting, unpaced. Prints key=value lines for <see cref="WindowFigures"/>.
/// </summary>
static class WindowChild
{
    const int Frames = 400;
    const int WarmUpFrames = 60;

    public static int Run()
    {
        var options = new RaylibBackendOptions { Title = "Flickboard bench", TargetFps = 0, Audio = false };
        using var backend = new RaylibBackend(options);
        Report("window", $"{GetScreenWidth()}x{GetScreenHeight()} msaa={options.Msaa}");
        using var floor = new FloorFrame();

        using var engine = new GameEngine(backend, PlayerRecord.InMemory());
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        MatchScene? match = null;
        engine.Scenes.Register(SceneEntry.Simple("BenchMatch", s => match = MatchSceneBuilder.Build(s, computer: false, tutorial: false)));

        // Each game frame is timed next to a floor frame, so the machine's load weighs on both alike.
        var floorTimes = new FrameTimes();
        Report("menu-first", TimeLoad(engine, SceneIndex.MainMenu));
        Report("menu", Measure(engine, floor, floorTimes, Frames, out long menuBytes));
        Report("menu-bytes", menuBytes);

        Report("match-first", TimeLoad(engine, engine.Scenes.BuildList.Count - 1));
        // The camera flies in over the first seconds; the match is at rest after that.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed < TimeSpan.FromSeconds(3)) engine.RunFrame();
        var restFloor = new FrameTimes();
        Report("rest", Measure(engine, floor, restFloor, Frames, out long restBytes));
        Report("rest-bytes", restBytes);
        Report("rest-floor", Line(restFloor));

        Break(match!);
        var rolling = new FrameTimes();
        var striker = match!.Board.StrikerBall;
        for (int i = 0; i < Frames && (i < 5 || !striker.canHit || AnyMoving(match)); i++)
        {
            var clock = Stopwatch.StartNew();
            engine.RunFrame();
            rolling.Add(clock.Elapsed.TotalMilliseconds);
        }
        FloorBlock(floor, floorTimes);
        Report("break", Line(rolling));
        foreach (var t in restFloor.All) floorTimes.Add(t);
        Report("floor", Line(floorTimes));

        Paced(engine, () => match!);

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Report("rss", self.WorkingSet64);
        Report("rss-peak", self.PeakWorkingSet64);
        var gc = GC.GetGCMemoryInfo();
        Report("managed", $"{GC.GetTotalMemory(false)} {gc.TotalCommittedBytes}");

        // Back to the menu until the board's copy is freed (its pixels went when it went up), then the match again:
        // its first frame paints the board once more.
        var board = ArtBook.Shared.Board;
        int paints = board.Paints;
        engine.Scenes.Load(SceneIndex.MainMenu);
        for (int i = 0; i < 400; i++) engine.RunFrame();
        Report("match-repainted", $"{TimeLoad(engine, engine.Scenes.BuildList.Count - 1)} {board.Paints - paints}");
        return 0;
    }

    internal static bool AnyMoving(MatchScene m) =>
        m.Board.WhiteCoins.Concat(m.Board.BlackCoins).Append(m.Board.Queen)
            .Any(c => c.ActiveInHierarchy && c.GetComponent<Flickboard.Engine.Physics.Body>() is { IsAwake: true });

    /// <summary>A full-strength shot from White's home at the centre, the way a person's release strikes.</summary>
    internal static void Break(MatchScene m)
    {
        var striker = m.Board.StrikerBall;
        Ball.SetSolid(striker.Object, true);
        m.Match.ColliderEnabled = true;
        striker.Strike(-striker.Object.Position, m.Mouse.maxPower);
        striker.canHit = false;
    }

    /// <summary>
    /// The match as a player gets it, paced at 60 frames per second: the time from one frame's start to the next,
    /// at rest and through a break, and how many frames came later than one and a half frame periods.
    /// </summary>
    static void Paced(GameEngine engine, Func<MatchScene> match)
    {
        SetTargetFPS(PacedFps);
        TimeLoad(engine, engine.Scenes.BuildList.Count - 1);
        for (int i = 0; i < PacedFps * 3; i++) engine.RunFrame();
        Report("paced-rest", Intervals(engine, PacedFrames, () => true));
        Break(match());
        var striker = match().Board.StrikerBall;
        int frame = 0;
        Report("paced-break", Intervals(engine, Frames, () => frame++ < 5 || !striker.canHit || AnyMoving(match())));
        SetTargetFPS(0);
    }

    const int PacedFps = 60, PacedFrames = 300;

    static string Intervals(GameEngine engine, int frames, Func<bool> more)
    {
        var times = new FrameTimes();
        engine.RunFrame();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && more(); i++)
        {
            engine.RunFrame();
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        double late = 1.5 * 1000.0 / PacedFps;
        return string.Create(CultureInfo.InvariantCulture, $"{Line(times)} {times.All.Count(t => t > late)}");
    }

    static string TimeLoad(GameEngine engine, int index)
    {
        engine.Scenes.Load(index);
        var clock = Stopwatch.StartNew();
        engine.RunFrame();
        double first = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        engine.RunFrame();
        return string.Create(CultureInfo.InvariantCulture, $"{first:F1} {clock.Elapsed.TotalMilliseconds:F1}");
    }

    // Blocks of game frames alternate with blocks of floor frames; the first frames of a block are dropped, so
    // neither side pays for the other's frames still in the renderer's pipeline.
    const int Block = 20, Dropped = 4;

    static string Measure(GameEngine engine, FloorFrame floor, FrameTimes floorTimes, int frames, out long bytesPerFrame)
    {
        for (int i = 0; i < WarmUpFrames; i++) engine.RunFrame();
        var times = new FrameTimes();
        long bytes = 0;
        while (times.Count < frames)
        {
            for (int i = 0; i < Block; i++)
            {
                // Timestamps, not a stopwatch object: the figure counts the frame's own allocations only.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                engine.RunFrame();
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i < Dropped) continue;
                times.Add(ms);
                bytes += allocated;
            }
            FloorBlock(floor, floorTimes);
        }
        bytesPerFrame = bytes / times.Count;
        return Line(times);
    }

    static void FloorBlock(FloorFrame floor, FrameTimes into)
    {
        for (int i = 0; i < Block; i++)
        {
            double ms = floor.Draw();
            if (i >= Dropped) into.Add(ms);
        }
    }

    static string Line(FrameTimes t) => string.Create(CultureInfo.InvariantCulture, $"{t.P50:F3} {t.P99:F3} {t.Count}");

    static void Report(string key, object value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}={value}"));
}
