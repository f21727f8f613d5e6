using System.Diagnostics;
using System.Globalization;

namespace Flickboard.Bench;

/// <summary>
/// Whole matches against the computer played headless, White driven through the pointer like the computer plays:
/// matches per second and the mean number of shots per match. Frames are 0.1 s of game time (five physics steps)
/// and nothing is drawn; the game's own timings (the computer's 5 to 7 s per turn) are kept.
/// </summary>
public static class ComputerMatchFigure
{
    const int WarmUpMatches = 4;

    public const string ChildFlag = "--matches";

    /// <summary>
    /// The figure measured in a child process on the server collector with a large first generation: matches on all
    /// threads allocate side by side (the physics library's continuous collision makes a few hundred bytes a moving
    /// frame), and a workstation collector, or a first generation small enough to be collected every second, would
    /// stop every one of them for each collection. Then the same matches in one process per core, one thread each:
    /// what this machine gives when nothing is shared at all.
    /// </summary>
    public static IEnumerable<string> RunOnServerCollector()
    {
        var start = SelfProcess.StartInfo(ChildFlag);
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_gcConcurrent"] = "0";
        start.Environment["DOTNET_GCgen0size"] = "0x20000000";
        var lines = SelfProcess.Run(start);
        string? figure = lines.FirstOrDefault(l => l.StartsWith("computer matches", StringComparison.Ordinal));
        if (figure is null || lines.FirstOrDefault(l => l.StartsWith(OneThreadKey, StringComparison.Ordinal)) is not { } oneLine)
        {
            yield return "computer matches: the child failed";
            yield break;
        }
        yield return figure;
        yield return ComputerMatchProcesses.Run(double.Parse(oneLine[OneThreadKey.Length..], CultureInfo.InvariantCulture));
    }

    public const string OneThreadKey = "one-thread=";

    /// <summary>
    /// Times <paramref name="matches"/> matches on one thread and as many per thread on all threads, in rounds that
    /// alternate, and reports the medians: the machine's other load comes and goes between rounds. A round ends with
    /// its last match.
    /// </summary>
    public static (double One, string Line) Run(int matches = 48, int firstSeed = 1, int rounds = 5)
    {
        int cores = Environment.ProcessorCount;
        // Warm up on every thread until the hot paths are compiled at their final tier.
        for (int i = 0; i < WarmUpMatches; i++) Time(cores, firstSeed + 1000, threads: cores);
        var one = new List<double>();
        var all = new List<double>();
        string detail = "";
        for (int round = 0; round < rounds; round++)
        {
            one.Add(Time(matches, firstSeed, threads: 1).PerSecond);
            var threaded = Time(matches * cores, firstSeed, threads: cores);
            all.Add(threaded.PerSecond);
            detail = threaded.Detail;
        }
        double oneMedian = Median(one), allMedian = Median(all);
        string collector = (System.Runtime.GCSettings.IsServerGC ? "server GC" : "workstation GC")
            + (Environment.GetEnvironmentVariable("DOTNET_GCgen0size") is { } gen0 ? $", first generation {Convert.ToInt64(gen0, 16) >> 20} MB" : "");
        return (oneMedian, string.Create(CultureInfo.InvariantCulture,
            $"computer matches: {oneMedian:F1} matches/s on one thread, {allMedian:F1} on {cores} threads, x{allMedian / oneMedian:F1} " +
            $"(medians of {rounds} alternating rounds of {matches} and {matches * cores} matches, on threads of their own; last round "
            + $"{detail}, {collector})"));
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// Plays <paramref name="matches"/> matches on <paramref name="threads"/> threads of its own, each taking every
    /// threads-th seed; all start together, and the time runs to the last one's end. Threads of their own rather than
    /// the pool's: a round is a fraction of a second, and the pool's partitioning and thread start showed in it.
    /// </summary>
    static (double PerSecond, string Detail) Time(int matches, int firstSeed, int threads)
    {
        long shots = 0, frames = 0;
        int finished = 0;
        using var ready = new CountdownEvent(threads);
        using var go = new ManualResetEventSlim();
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            int first = t;
            workers[t] = new Thread(() =>
            {
                ready.Signal();
                go.Wait();
                for (int i = first; i < matches; i += threads)
                {
                    var (done, s, f) = PlayOne(firstSeed + i);
                    Interlocked.Add(ref shots, s);
                    Interlocked.Add(ref frames, f);
                    if (done) Interlocked.Increment(ref finished);
                }
            }) { IsBackground = true, Name = $"matches {t}" };
            workers[t].Start();
        }
        ready.Wait();
        var sw = Stopwatch.StartNew();
        go.Set();
        foreach (var worker in workers) worker.Join();
        double seconds = sw.Elapsed.TotalSeconds;
        return (matches / seconds, $"{finished} of {matches} finished, {shots / (double)matches:F1} shots per match, {frames / seconds:N0} frames/s");
    }

    /// <summary>Plays one match to its end (or the shot cap); returns whether it ended, its shots and its frames.</summary>
    public static (bool Finished, int Shots, long Frames) PlayOne(int seed)
    {
        var r = ComputerMatchRun.Play(seed);
        return (r.Finished, r.Shots, r.Frames);
    }
}
