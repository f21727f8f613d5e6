/*
 * Starts the desktop program in its own process and gathers what it prints, so a test can wait for
 * a message before it acts on the window. Reader callbacks append both output streams to one
 * buffer, while WaitFor polls that buffer from the test's thread.
 */
using System.Diagnostics;
using System.Text;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>A copy of the desktop program left running while a test drives its window; killed when disposed.</summary>
public sealed class RunningCopy : IDisposable
{
    readonly Process process;
    /// <summary>
    /// Also serves as the lock: callbacks write to it on other threads while the test reads.
    /// </summary>
    readonly StringBuilder output = new();

    public RunningCopy(string profile, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        Profile = profile;
        var path = Path.Combine(AppContext.BaseDirectory, "Flickboard.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [path, "--profile", profile, .. args])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Added to the inherited environment, replacing variables of the same name.
        foreach (var (key, value) in environment) start.Environment[key] = value;
        process = new Process { StartInfo = start };
        // Null data marks the end of the stream, not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        // Reading can begin only after Start. Both pipes are drained, since a full one would block
        // the program.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Profile { get; }
    public int Id => process.Id;

    public string Said
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits until the program has said <paramref name="text"/> <paramref name="times"/> times.</summary>
    public bool WaitFor(string text, int times = 1, double seconds = 30)
    {
        // Counts over the whole output so far, so a text said before the call is found at once;
        // waiting for a repeat needs a higher count.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Count(text) >= times) return true;
            if (process.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    int Count(string text)
    {
        string said = Said;
        int n = 0;
        // Steps past each match, so overlapping ones count once: "aa" is found once in "aaa".
        for (int i = said.IndexOf(text, StringComparison.Ordinal); i >= 0; i = said.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Takes the program's own child processes down too.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
