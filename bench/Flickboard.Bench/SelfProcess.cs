using System.Diagnostics;

namespace Flickboard.Bench;

/// <summary>Starts this bench again as a child process with other arguments and environment.</summary>
static class SelfProcess
{
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        // Under "dotnet Flickboard.Bench.dll" the process is dotnet, which needs the assembly named again.
        string self = Environment.ProcessPath!;
        string[] all = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(SelfProcess).Assembly.Location, .. args] : args;
        return new ProcessStartInfo(self, all) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    }

    /// <summary>Runs the child to its end and returns its output lines; the error stream is printed when it fails.</summary>
    public static IReadOnlyList<string> Run(ProcessStartInfo start)
    {
        using var child = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        child.WaitForExit();
        if (child.ExitCode != 0)
            lock (errors) Console.Error.WriteLine($"bench child {string.Join(' ', start.ArgumentList)} exited with {child.ExitCode}:\n{errors}");
        return child.ExitCode == 0 ? lines : [];
    }
}
