using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Bench;

/// <summary>
/// The desktop program's resident memory in a match against the computer, with the cloud service it starts in a
/// process of its own, next to the floor: a bare Raylib-cs window drawing what a match draws (<see cref="FloorFrame"/>)
/// at the game's 60 frames per second for as many frames. The two take turns, round after round, on one display.
/// </summary>
static class MatchMemoryFigure
{
    public const string FloorFlag = "--rss-floor";
    const int Rounds = 3;
    const int Frames = 600;
    static readonly TimeSpan SampledFrom = TimeSpan.FromSeconds(4);

    /// <summary>The floor's process: the window, the match's textures, <paramref name="frames"/> paced frames.</summary>
    public static int RunFloor(int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "rss floor");
        if (!IsWindowReady()) return 1;
        SetTargetFPS(60);
        using (var floor = new FloorFrame())
            for (int i = 0; i < frames && !WindowShouldClose(); i++) floor.Draw();
        CloseWindow();
        return 0;
    }

    /// <summary>What was resident at the last sample (KB): the program, its cloud service, both with shared pages counted once.</summary>
    public readonly record struct Resident(long Program, long ProgramPeak, long Cloud, long CloudPeak, long? Together)
    {
        public long Sum => Program + Cloud;
    }

    public static IEnumerable<string> Run()
    {
        using var display = BenchDisplay.Open(out string reason);
        if (display is null)
        {
            yield return $"rss in a match: none, no display available ({reason})";
            yield break;
        }
        var games = new List<Resident>();
        var floors = new List<long>();
        for (int round = 0; round < Rounds; round++)
        {
            // Which goes first alternates, so neither always follows the other's leftovers.
            if (round % 2 == 0) floors.Add(Floor(display));
            games.Add(Match(display, [], null));
            if (round % 2 == 1) floors.Add(Floor(display));
        }
        double floor = Median(floors.Select(f => (double)f));
        var sums = games.Select(g => (double)g.Sum).ToList();
        var ratios = games.Zip(floors, (g, f) => (double)g.Sum / f).ToList();
        var alone = games.Zip(floors, (g, f) => (double)g.Program / f).ToList();
        var together = games.Where(g => g.Together is not null).Select(g => (double)g.Together!.Value).ToList();
        yield return FormattableString.Invariant(
            $"rss in a match (the desktop program against the computer, {SampledFrom.TotalSeconds:F0} s to {Frames} frames in, {Rounds} rounds ")
            + FormattableString.Invariant($"taking turns with the floor): program {Mb(Median(games.Select(g => (double)g.Program)))} MB, ")
            + FormattableString.Invariant($"its cloud service {Mb(Median(games.Select(g => (double)g.Cloud)))} MB, ")
            + FormattableString.Invariant($"together {Mb(Median(sums))} MB, x{Median(ratios):F2} the floor's ")
            + FormattableString.Invariant($"{Mb(floor)} MB ({Spread(ratios)}); the program alone x{Median(alone):F2} ({Spread(alone)}); ")
            + (together.Count > 0 ? $"pages the two share counted once {Mb(Median(together))} MB" : "shared pages not readable here")
            + " (floor: a bare Raylib-cs window drawing a full-window texture, the board and 20 discs at 60 fps)";
    }

    /// <summary>
    /// A longer match, the program playing White's shots through the window's pointer every few seconds, with every
    /// memory tuning on and, at the same time on the same display, with each heap watch off, with both, and with
    /// glibc's arenas capped at two: the growth of each from its first minute to its end.
    /// </summary>
    public static IEnumerable<string> Long(double minutes)
    {
        using var display = BenchDisplay.Open(out string reason);
        if (display is null)
        {
            yield return $"rss over a long match: none, no display available ({reason})";
            yield break;
        }
        var runs = new (string What, string[] Settings, string? Arenas)[]
        {
            ("every memory tuning on", [], null),
            ("Memory:NativeHeapWatch off", ["--Memory:NativeHeapWatch", "false"], null),
            ("Memory:ManagedHeapWatch off", ["--Memory:ManagedHeapWatch", "false"], null),
            ("both heap watches off", ["--Memory:NativeHeapWatch", "false", "--Memory:ManagedHeapWatch", "false"], null),
            ("glibc's arenas capped at two (MALLOC_ARENA_MAX 2)", [], "2"),
        };
        var results = new Series[runs.Length];
        Parallel.For(0, runs.Length, i => results[i] = LongMatch(display, runs[i].Settings, runs[i].Arenas, TimeSpan.FromMinutes(minutes)));
        for (int i = 0; i < runs.Length; i++)
            yield return FormattableString.Invariant(
                $"rss over a {minutes:F0}-minute match, {runs[i].What} (all runs at once, White striking every 6 s): ")
                + FormattableString.Invariant($"program {results[i].Describe(s => s.Program)}; cloud service {results[i].Describe(s => s.Cloud)}");
    }

    sealed class Series
    {
        public readonly List<(double Minutes, Resident At)> Samples = [];

        public string Describe(Func<Resident, long> part)
        {
            var kept = Samples.Where(s => s.Minutes >= 1).ToList();
            if (kept.Count < 2) return "too few samples";
            double mean = kept.Average(s => s.Minutes), meanKb = kept.Average(s => (double)part(s.At));
            double slope = kept.Sum(s => (s.Minutes - mean) * (part(s.At) - meanKb)) / kept.Sum(s => (s.Minutes - mean) * (s.Minutes - mean));
            return FormattableString.Invariant($"{Mb(part(kept[0].At))} MB at 1 min, {Mb(part(kept[^1].At))} MB at {kept[^1].Minutes:F1} min, ")
                + FormattableString.Invariant($"at most {Mb(kept.Max(s => part(s.At)))} MB, ")
                + FormattableString.Invariant($"trend {(slope < 0 ? "-" : "+")}{Math.Abs(slope) / 1024:F1} MB a minute");
        }
    }

    static Series LongMatch(BenchDisplay display, string[] settings, string? arenaMax, TimeSpan length)
    {
        var series = new Series();
        long frames = (long)(length.TotalSeconds * 60);
        Match(display, settings, arenaMax, frames, (clock, pid, resident) =>
        {
            if (resident is { } r) series.Samples.Add((clock.Elapsed.TotalMinutes, r));
        }, TimeSpan.FromSeconds(6));
        return series;
    }

    // A process whose output nobody reads still has its pipes emptied, or it would block on a full pipe.
    static Process StartDrained(ProcessStartInfo start)
    {
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static long Floor(BenchDisplay display)
    {
        var start = SelfProcess.StartInfo(FloorFlag, Frames.ToString(CultureInfo.InvariantCulture));
        start.Environment["DISPLAY"] = display.Name;
        using var p = StartDrained(start);
        var clock = Stopwatch.StartNew();
        long last = 0;
        while (!p.WaitForExit(250))
            if (clock.Elapsed >= SampledFrom && ProcessMemory.ResidentKb(p.Id) is { } kb) last = kb;
        return last;
    }

    /// <summary>The desktop program in a match (with <paramref name="settings"/>, and MALLOC_ARENA_MAX when given), sampled until it ends.</summary>
    public static Resident Match(BenchDisplay display, string[] settings, string? arenaMax) =>
        Match(display, settings, arenaMax, Frames, null, null);

    static Resident Match(BenchDisplay display, string[] settings, string? arenaMax, long frames,
        Action<Stopwatch, int, Resident?>? sampled, TimeSpan? strikeEvery)
    {
        var dataHome = Directory.CreateTempSubdirectory("flickboard-bench-rss-").FullName;
        try
        {
            string[] args = ["--scene", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture), .. settings];
            var start = WindowFigures.Desktop(display, dataHome, args);
            if (arenaMax is not null) start.Environment["MALLOC_ARENA_MAX"] = arenaMax;
            using var p = StartDrained(start);
            var clock = Stopwatch.StartNew();
            var pointer = strikeEvery is null ? null : new WhitePointer(display, p.Id);
            var nextStrike = strikeEvery ?? TimeSpan.Zero;
            var nextSample = SampledFrom;
            var last = new Resident();
            while (!p.WaitForExit(250))
            {
                if (pointer is not null && clock.Elapsed >= nextStrike)
                {
                    pointer.Strike();
                    nextStrike = clock.Elapsed + strikeEvery!.Value;
                }
                if (clock.Elapsed < nextSample || ProcessMemory.ResidentKb(p.Id) is not { } kb) continue;
                // The game stops its cloud service before it exits: the last samples may find it gone.
                var cloud = ProcessMemory.CloudChildren(p.Id).ToList();
                long cloudKb = cloud.Sum(c => ProcessMemory.ResidentKb(c) ?? 0);
                if (cloudKb == 0) continue;
                var now = new Resident(kb, Math.Max(last.ProgramPeak, kb), cloudKb, Math.Max(last.CloudPeak, cloudKb),
                    ProcessMemory.TogetherKb([p.Id, .. cloud]));
                last = now;
                sampled?.Invoke(clock, p.Id, now);
                nextSample = clock.Elapsed + (sampled is null ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(5));
            }
            return last;
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>White's shot by the window's pointer: press on the striker, pull back, let go (nothing happens on the computer's turn).</summary>
    sealed class WhitePointer(BenchDisplay display, int pid)
    {
        const int Centre = 270, Striker = 644, Pull = 65;
        string? window;

        public void Strike()
        {
            window ??= Run("search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
            if (window is null) return;
            // A few frames between the steps, as a hand would: a press and a pull within one frame aim nothing.
            Run("mousemove", "--window", window, N(Centre), N(Striker));
            Thread.Sleep(100);
            Run("mousedown", "1");
            Thread.Sleep(100);
            for (int i = 1; i <= 6; i++)
            {
                Run("mousemove", "--window", window, N(Centre), N(Striker + Pull * i / 6));
                Thread.Sleep(40);
            }
            Thread.Sleep(200);
            Run("mouseup", "1");
        }

        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

        string Run(params string[] args)
        {
            var start = new ProcessStartInfo("xdotool", args)
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            start.Environment["DISPLAY"] = display.Name;
            using var p = Process.Start(start)!;
            string said = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10000);
            return said;
        }
    }

    static string Mb(double kb) => (kb / 1024).ToString("F0", CultureInfo.InvariantCulture);

    static string Spread(List<double> ratios) => string.Create(CultureInfo.InvariantCulture, $"{ratios.Min():F2}-{ratios.Max():F2} over the rounds");

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
