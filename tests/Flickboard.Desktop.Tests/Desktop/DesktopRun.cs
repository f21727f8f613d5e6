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

    public string RecordFile(string profile) => Path.Combine(DataHome, "flickboard", profile, "record.db");

    public bool HasAnyRecord => Directory.Exists(Path.Combine(DataHome, "flickboard")) &&
        Directory.EnumerateFiles(Path.Combine(DataHome, "flickboard"), "*", SearchOption.AllDirectories).Any();

    static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    public static DesktopRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dataHome = Directory.CreateTempSubdirectory("flickboard-desktop-").FullName;
        // Each run embeds its own room service on a port of its own, so parallel runs never meet.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome, ["FLICKBOARD_ROOMS__PORT"] = FreeUdpPort().ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) env[key] = value;
        return new DesktopRun(dataHome, ChildProcess.Run("Flickboard.Desktop.dll", args, env));
    }
}
