using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, otherwise a private Xvfb server that
/// lives as long as this object. Share one through <see cref="WindowCollection"/>.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    const int SigTerm = 15;

    const string PackagesHint = "install the packages listed in .ci/window-packages.txt (bash .ci/run does)";
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    readonly Process? server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException($"No DISPLAY and no Xvfb on PATH: {PackagesHint}");
        var errors = new StringBuilder();
        // Displays from :90 up are rarely taken by a desktop; the socket shows a taken one.
        foreach (int number in Enumerable.Range(90 + Environment.ProcessId % 50, 30))
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var started = TryStart(xvfb, number, errors);
            if (started is null) continue;
            server = started;
            Name = $":{number}";
            return;
        }
        throw new InvalidOperationException($"Could not start Xvfb on any free display:\n{errors}");
    }

    /// <summary>The display name to put in a child's DISPLAY, such as ":93".</summary>
    public string Name { get; }

    /// <summary>True when an unusable display must fail the window tests rather than skip them (CI=true).</summary>
    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why no display can be had here, or null when one can (DISPLAY is set or Xvfb is on PATH).</summary>
    public static string? UnavailableReason =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null
            ? null
            : $"no DISPLAY and no Xvfb on PATH: {PackagesHint}";

    /// <summary>The reason to skip a window test that also runs <paramref name="program"/>; null runs it (always under CI=true).</summary>
    public static string? SkipReason(string? program)
    {
        if (Required) return null;
        if (UnavailableReason is { } reason) return reason;
        return program is not null && FindOnPath(program) is null ? $"{program} is not on PATH: {PackagesHint}" : null;
    }

    /// <summary>The full path of a program on PATH; throws, naming the packages, when it is missing.</summary>
    public static string Require(string program) =>
        FindOnPath(program) ?? throw new InvalidOperationException($"{program} is not on PATH: {PackagesHint}");

    public void Dispose()
    {
        if (server is null) return;
        // A terminated Xvfb removes its socket and lock file; a killed one leaves them behind.
        if (!server.HasExited && (Kill(server.Id, SigTerm) != 0 || !server.WaitForExit(5000)))
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    static Process? TryStart(string xvfb, int number, StringBuilder errors)
    {
        var process = new Process
        {
            // -noreset: by default the server resets when its last client leaves, and a window test starting
            // during that reset cannot open the display.
            StartInfo = new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            },
        };
        var log = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < StartTimeout && !process.HasExited)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}")) return process;
            Thread.Sleep(50);
        }
        if (!process.HasExited && (Kill(process.Id, SigTerm) != 0 || !process.WaitForExit(5000))) process.Kill();
        process.WaitForExit(5000);
        lock (log) errors.AppendLine(CultureInfo.InvariantCulture, $":{number}: {log}");
        process.Dispose();
        return null;
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
