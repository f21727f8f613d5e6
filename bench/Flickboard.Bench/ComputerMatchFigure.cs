using System.Diagnostics;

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
    /// The figure measured in a child process on the server collector: matches on all threads allocate side by side,
    /// and the bench's workstation collector would stop every one of them for each collection.
    /// </summary>
    public static string RunOnServerCollector()
    {
        var start = SelfProcess.StartInfo(ChildFlag);
        start.Environment["DOTNET_gcServer"] = "1";
        return SelfProcess.Run(start).LastOrDefault(l => l.StartsWith("computer matches", StringComparison.Ordinal)) ?? "computer matches: the child failed";
    }

    public static string Run(int matches = 8, int firstSeed = 1)
    {
        // Warm up until the hot paths are compiled at their final tier, so both figures time steady play.
        for (int i = 0; i < WarmUpMatches; i++) PlayOne(firstSeed + 1000 + i);
        var (one, _) = Time(matches, firstSeed, threads: 1);
        int cores = Environment.ProcessorCount;
        var (all, detail) = Time(matches * cores, firstSeed, threads: cores);
        string collector = System.Runtime.GCSettings.IsServerGC ? "server" : "workstation";
        return $"computer matches: {one:F1} matches/s on one thread, {all:F1} on {cores} threads, x{all / one:F1} ({detail}, {collector} GC)";
    }

    static (double PerSecond, string Detail) Time(int matches, int firstSeed, int threads)
    {
        var sw = Stopwatch.StartNew();
        long shots = 0, frames = 0;
        int finished = 0;
        Parallel.For(0, matches, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var (done, s, f) = PlayOne(firstSeed + i);
            Interlocked.Add(ref shots, s);
            Interlocked.Add(ref frames, f);
            if (done) Interlocked.Increment(ref finished);
        });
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
