using System.Diagnostics;

namespace Flickboard.Bench;

/// <summary>The X display the window figures run on: DISPLAY when set, otherwise a private Xvfb for the bench's run.</summary>
sealed class BenchDisplay : IDisposable
{
    readonly Process? server;

    BenchDisplay(string name, Process? server, string kind)
    {
        Name = name;
        Kind = kind;
        this.server = server;
    }

    /// <summary>The value for a child's DISPLAY.</summary>
    public string Name { get; }

    /// <summary>"Xvfb :91" or "display :0", for the report.</summary>
    public string Kind { get; }

    /// <summary>A display, or null with the reason none can be had.</summary>
    public static BenchDisplay? Open(out string reason)
    {
        reason = "";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new BenchDisplay(existing, null, $"display {existing}");
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            reason = "no DISPLAY and no Xvfb on PATH";
            return null;
        }
        foreach (int number in Enumerable.Range(140 + Environment.ProcessId % 40, 20))
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new BenchDisplay($":{number}", process, $"Xvfb :{number}");
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        reason = "Xvfb would not start on any free display";
        return null;
    }

    public void Dispose()
    {
        if (server is null) return;
        // Terminated, Xvfb removes its socket and lock file; killed, it leaves them behind.
        if (!server.HasExited)
        {
            using (var term = Process.Start(new ProcessStartInfo("kill",
                ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                term?.WaitForExit(2000);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        server.Dispose();
    }
}
