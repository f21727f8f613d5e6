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

    /// <summary>
    /// Runs the program to its end; one that runs past two minutes (or <paramref name="hungAfter"/>) is killed and reported as hung.
    /// </summary>
    public static ChildProcess Run(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment,
        IReadOnlyList<string>? launcher = null, TimeSpan? hungAfter = null)
    {
        using var run = RunningProgram.Start(dll, args, environment, launcher);
        return run.WaitForExit(hungAfter ?? Timeout);
    }
}
