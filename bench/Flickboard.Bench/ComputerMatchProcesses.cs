using System.Diagnostics;
using System.Globalization;

namespace Flickboard.Bench;

/// <summary>
/// The same computer matches in one process per core, one thread each, all timed at once: nothing in memory is
/// shared between them, so their sum is the most this machine gives, and the threaded figure is read against it.
/// </summary>
static class ComputerMatchProcesses
{
    public const string ChildFlag = "--matches-alone";
    const string RateKey = "alone=";
    const int Matches = 48, WarmUpMatches = 16;

    /// <param name="oneThread">The threaded figure's one-thread rate, for the ratio.</param>
    public static string Run(double oneThread)
    {
        int cores = Environment.ProcessorCount;
        var children = new List<Process>();
        try
        {
            for (int i = 0; i < cores; i++)
            {
                var start = SelfProcess.StartInfo(ChildFlag);
                start.RedirectStandardInput = true;
                start.Environment["DOTNET_gcServer"] = "0";
                var child = Process.Start(start)!;
                child.ErrorDataReceived += (_, _) => { };
                child.BeginErrorReadLine();
                children.Add(child);
            }
            // Every child warms up first; then all are let go at once, so their timed matches overlap.
            foreach (var child in children)
                if (child.StandardOutput.ReadLine() != "ready") return "computer matches in separate processes: a child failed";
            foreach (var child in children) child.StandardInput.WriteLine("go");
            double sum = 0;
            foreach (var child in children)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line is null || !line.StartsWith(RateKey, StringComparison.Ordinal))
                    return "computer matches in separate processes: a child failed";
                sum += double.Parse(line[RateKey.Length..], CultureInfo.InvariantCulture);
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"computer matches in {cores} processes of one thread each, side by side (nothing shared): {sum:F1} matches/s, "
                + $"x{sum / oneThread:F1} the one-thread figure");
        }
        finally
        {
            foreach (var child in children)
            {
                if (!child.WaitForExit(30_000)) child.Kill();
                child.Dispose();
            }
        }
    }

    /// <summary>The child: warms up, says "ready", waits for a line, then plays its matches and prints its rate.</summary>
    public static int RunChild()
    {
        for (int i = 0; i < WarmUpMatches; i++) ComputerMatchFigure.PlayOne(1000 + i);
        Console.WriteLine("ready");
        if (Console.ReadLine() is null) return 1;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Matches; i++) ComputerMatchFigure.PlayOne(1 + i % 24);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{RateKey}{Matches / clock.Elapsed.TotalSeconds}"));
        return 0;
    }
}
