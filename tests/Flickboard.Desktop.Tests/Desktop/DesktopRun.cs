using Flickboard.Desktop.Tests.Window;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>Runs the desktop program with its own data folder, so its record files can be looked at.</summary>
public sealed class DesktopRun
{
    DesktopRun(string dataHome, ChildProcess process)
    {
        DataHome = dataHome;
        Process = process;
    }

    public string DataHome { get; }
    public ChildProcess Process { get; }
    public string Said => Process.Output + Process.Errors;

    public string RecordFile(string profile) => RecordFile(DataHome, profile);

    public bool HasAnyRecord => Directory.Exists(Path.Combine(DataHome, "flickboard")) &&
        Directory.EnumerateFiles(Path.Combine(DataHome, "flickboard"), "*", SearchOption.AllDirectories).Any();

    static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>Where the program keeps a profile's record under <paramref name="dataHome"/>.</summary>
    public static string RecordFile(string dataHome, string profile) => Path.Combine(dataHome, "flickboard", profile, "record.db");

    static readonly List<string> DataHomes = [];

    static DesktopRun() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveDataHomes();

    /// <summary>A fresh, empty folder for one or more runs' data or shots; it is removed when the test run ends.</summary>
    public static string NewDataHome(string kind = "")
    {
        string home = Directory.CreateTempSubdirectory($"flickboard-desktop-{kind}").FullName;
        lock (DataHomes) DataHomes.Add(home);
        return home;
    }

    static void RemoveDataHomes()
    {
        lock (DataHomes)
            foreach (var home in DataHomes)
            {
                try
                {
                    Directory.Delete(home, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder a test made unwritable, or one a child still holds: left for the system's cleaning.
                }
            }
    }

    /// <summary>Runs the program to its end in a fresh data folder.</summary>
    public static DesktopRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null) =>
        Start(args, NewDataHome(), environment);

    /// <summary>
    /// Runs the program (or <paramref name="program"/>, a copy of it elsewhere) to its end with <paramref name="dataHome"/>
    /// as its data folder, under <paramref name="launcher"/> when given.
    /// </summary>
    public static DesktopRun Start(IEnumerable<string> args, string dataHome, IReadOnlyDictionary<string, string>? environment = null,
        IReadOnlyList<string>? launcher = null, string program = "Flickboard.Desktop.dll") =>
        new(dataHome, ChildProcess.Run(program, args, Environment(dataHome, environment), launcher));

    /// <summary>Starts the program with <paramref name="dataHome"/> as its data folder and leaves it running.</summary>
    public static RunningProgram Launch(IEnumerable<string> args, string dataHome, IReadOnlyDictionary<string, string>? environment = null) =>
        RunningProgram.Start("Flickboard.Desktop.dll", args, Environment(dataHome, environment));

    static Dictionary<string, string> Environment(string dataHome, IReadOnlyDictionary<string, string>? extra)
    {
        // Each run embeds its own room service on a port of its own, so parallel runs never meet.
        var env = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["FLICKBOARD_ROOMS__PORT"] = FreeUdpPort().ToString(System.Globalization.CultureInfo.InvariantCulture)
        };
        foreach (var (key, value) in extra ?? new Dictionary<string, string>()) env[key] = value;
        return env;
    }
}
