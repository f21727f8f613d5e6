using System.Globalization;
using System.Diagnostics;
using System.Text;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>One of the solution's programs (a dll beside the tests) running in its own process, its output collected as it comes.</summary>
public sealed class RunningProgram : IDisposable
{
    readonly Process process;
    readonly string name;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();

    RunningProgram(Process process, string name)
    {
        this.process = process;
        this.name = name;
    }

    public int Id => process.Id;
    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>Starts <paramref name="dll"/> under dotnet, or under <paramref name="launcher"/> (a command and its arguments) when given.</summary>
    public static RunningProgram Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment,
        IReadOnlyList<string>? launcher = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        if (!File.Exists(path)) throw new FileNotFoundException($"{dll} is not beside the tests", path);
        string[] command = [.. launcher ?? [], DotnetHost(), path, .. args];
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        var run = new RunningProgram(new Process { StartInfo = start }, $"{dll} {string.Join(' ', args)}");
        run.process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (run.output) run.output.AppendLine(e.Data); };
        run.process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run.errors) run.errors.AppendLine(e.Data); };
        run.process.Start();
        run.process.BeginOutputReadLine();
        run.process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Waits until the program has printed <paramref name="text"/>; throws when it exits or the time runs out first.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!Printed(text))
        {
            if (process.HasExited)
            {
                process.WaitForExit(); // drains the output readers
                if (Printed(text)) return;
                throw new InvalidOperationException($"{name} exited ({process.ExitCode}) without printing '{text}':\n{Output}\n{Errors}");
            }
            if (waited.Elapsed > timeout)
                throw new TimeoutException($"{name} did not print '{text}' within {timeout}:\n{Output}\n{Errors}");
            Thread.Sleep(20);
        }
    }

    bool Printed(string text) => (Output + Errors).Contains(text, StringComparison.Ordinal);

    /// <summary>Waits for the program to end; one still running after <paramref name="timeout"/> is killed and reported.</summary>
    public ChildProcess WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"{name} ran past {timeout}:\n{Output}\n{Errors}");
        }
        process.WaitForExit(); // drains the output readers
        return new ChildProcess(process.ExitCode, Output, Errors);
    }

    /// <summary>Asks the program to stop the way a service manager or a logout does: SIGTERM.</summary>
    public void Terminate()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill",
            ["-s", "TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Ends the program at once, the way a crash or a kill -9 would: nothing of it runs after this.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
