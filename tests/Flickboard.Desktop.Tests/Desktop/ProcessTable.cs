using System.Globalization;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The machine's processes as Linux's /proc shows them: who started whom, what each has loaded.</summary>
public static class ProcessTable
{
    /// <summary>The live children of <paramref name="parent"/> whose command line holds <paramref name="argument"/>.</summary>
    public static IReadOnlyList<int> Children(int parent, string argument) =>
        [.. Directory.EnumerateDirectories("/proc")
            .Select(Path.GetFileName)
            .Select(name => int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : 0)
            .Where(pid => pid > 0 && Stat(pid) is { } stat && stat.Parent == parent && stat.State != 'Z' && CommandLine(pid).Contains(argument))];

    /// <summary>Whether the process runs (a zombie waiting to be reaped runs no more).</summary>
    public static bool Alive(int pid) => Stat(pid) is { } stat && stat.State != 'Z';

    /// <summary>The file names of the libraries and assemblies mapped into the process.</summary>
    public static IReadOnlySet<string> Mapped(int pid) =>
        File.ReadLines($"/proc/{pid}/maps")
            .Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 6 && fields[5].StartsWith('/'))
            .Select(fields => Path.GetFileName(fields[5].Trim()))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>Waits for the process to end; false when it still runs after <paramref name="timeout"/>.</summary>
    public static bool WaitForEnd(int pid, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Alive(pid))
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    static string[] CommandLine(int pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // The fields after the command's name, which is in parentheses and may hold anything.
    static (char State, int Parent)? Stat(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (fields[0][0], int.Parse(fields[1], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
