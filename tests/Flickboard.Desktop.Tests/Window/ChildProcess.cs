using System.Diagnostics;
using System.Text;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Runs one of the solution's programs (a dll beside the tests) in its own process and collects its output.</summary>
public sealed record ChildProcess(int ExitCode, string Output, string Errors)
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The key=value lines the program printed.</summary>
    public IReadOnlyDictionary<string, string> Report =>
        Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .Where(parts => parts.Length == 2)
            .GroupBy(parts => parts[0])
            .ToDictionary(g => g.Key, g => g.Last()[1]);

    public string Describe() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";

    public static ChildProcess Run(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        if (!File.Exists(path)) throw new FileNotFoundException($"{dll} is not beside the tests", path);
        var start = new ProcessStartInfo(DotnetHost(), [path, .. args])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{dll} {string.Join(' ', args)} ran past {Timeout}:\n{output}\n{errors}");
        }
        process.WaitForExit(); // drains the output readers
        return new ChildProcess(process.ExitCode, output.ToString(), errors.ToString());
    }

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
