using System.Diagnostics;
using System.Globalization;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Bench;

/// <summary>
/// The planning computer against Easy: whole matches with Black at Hard (then Medium) and White playing as Easy,
/// run side by side (each planner on one thread): Black's win rate, shots per match and own pots per shot for each
/// side, and the time per decision on one thread (median and 99th percentile).
/// </summary>
public static class PlannerFigure
{
    public static IEnumerable<string> Run(int matches = 200, int firstSeed = 1)
    {
        foreach (var level in new[] { ComputerLevel.Hard, ComputerLevel.Medium })
            yield return Line(level, matches, firstSeed);
        yield return AllCores(matches: 20, firstSeed);
    }

    /// <summary>Hard against Easy in the official game: win rate, boards per game, time per decision on one thread.</summary>
    public static string Official(int games = 100, int firstSeed = 1)
    {
        var sw = Stopwatch.StartNew();
        var results = new LevelMatchRun.Result[games];
        Parallel.For(0, games, i => results[i] = LevelMatchRun.Play(firstSeed + i, ComputerLevel.Hard, official: true));
        int finished = results.Count(r => r.Finished);
        int wins = results.Count(r => r.Winner == Side.Black);
        var times = results.SelectMany(r => r.Decisions).Select(t => t.TotalMilliseconds).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"Hard vs Easy, official rules: {games} games ({finished} finished) in {sw.Elapsed.TotalSeconds:F0} s; Hard wins " +
            $"{100.0 * wins / games:F1} %; " +
            $"boards per game {results.Average(r => r.Boards):F2}; shots per game Hard {results.Average(r => r.BlackShots):F1}, Easy " +
            $"{results.Average(r => r.WhiteShots):F1}; " +
            $"decision on one thread median {Percentile(times, 0.5):F0} ms, p99 {Percentile(times, 0.99):F0} ms over {times.Length}");
    }

    /// <summary>Hard as the game runs it, each plan on every core: matches one after another, time per decision.</summary>
    static string AllCores(int matches, int firstSeed)
    {
        var times = Enumerable.Range(firstSeed, matches).SelectMany(seed => LevelMatchRun.Play(seed, ComputerLevel.Hard, threads: 0).Decisions)
            .Select(t => t.TotalMilliseconds).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"Hard deciding on all {Environment.ProcessorCount} cores, as in the game: median {Percentile(times, 0.5):F0} ms, p99 " +
            $"{Percentile(times, 0.99):F0} ms over {times.Length} decisions");
    }

    static string Line(ComputerLevel level, int matches, int firstSeed)
    {
        var sw = Stopwatch.StartNew();
        var results = new LevelMatchRun.Result[matches];
        Parallel.For(0, matches, i => results[i] = LevelMatchRun.Play(firstSeed + i, level));
        int finished = results.Count(r => r.Finished);
        int wins = results.Count(r => r.Winner == Side.Black);
        double whiteShots = results.Sum(r => r.WhiteShots), blackShots = results.Sum(r => r.BlackShots);
        double whitePots = results.Sum(r => r.WhitePots), blackPots = results.Sum(r => r.BlackPots);
        var times = results.SelectMany(r => r.Decisions).Select(t => t.TotalMilliseconds).Order().ToArray();
        string name = ComputerLevels.Name(level);
        return string.Create(CultureInfo.InvariantCulture,
            $"{name} vs Easy: {matches} matches ({finished} finished) in {sw.Elapsed.TotalSeconds:F0} s; {name} wins " +
            $"{100.0 * wins / matches:F1} %; " +
            $"shots per match {name} {blackShots / matches:F1}, Easy {whiteShots / matches:F1}; " +
            $"pots per shot {name} {blackPots / Math.Max(1, blackShots):F3}, Easy {whitePots / Math.Max(1, whiteShots):F3} (ratio " +
            $"{blackPots / Math.Max(1, blackShots) / (whitePots / Math.Max(1, whiteShots)):F2}); " +
            $"decision on one thread median {Percentile(times, 0.5):F0} ms, p99 {Percentile(times, 0.99):F0} ms over {times.Length}");
    }

    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
