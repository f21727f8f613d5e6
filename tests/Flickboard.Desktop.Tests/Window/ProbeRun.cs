using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>One run of the window probe: what it printed and the screenshot it saved.</summary>
public sealed class ProbeRun
{
    public const int WindowWidth = 900;
    public const int WindowHeight = 1000;

    static readonly object gate = new();
    static ProbeRun? shared;

    ProbeRun(ChildProcess process, Screenshot shot)
    {
        Process = process;
        Shot = shot;
    }

    public ChildProcess Process { get; }
    public Screenshot Shot { get; }
    internal Letterbox Box { get; } = Letterbox.For(WindowWidth, WindowHeight);

    public long Number(string key) => long.Parse(Process.Report[key], CultureInfo.InvariantCulture);

    public Vector2 Vector(string key)
    {
        var parts = Process.Report[key].Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The screenshot's colour under a canvas point.</summary>
    public Engine.Drawing.Color At(Vector2 canvas)
    {
        var p = Box.ToWindow(canvas);
        return Shot[(int)p.X, (int)p.Y];
    }

    /// <summary>Runs the probe the first time a test asks, then hands every test the same run.</summary>
    public static ProbeRun Get(XvfbDisplay display)
    {
        lock (gate)
        {
            if (shared is not null) return shared;
            var folder = Directory.CreateTempSubdirectory("flickboard-probe-");
            // A folder that does not exist yet: saving must create it.
            var path = Path.Combine(folder.FullName, "nested", "shot.png");
            var process = ChildProcess.Run("Flickboard.WindowProbe.dll",
                ["--screenshot", path, "--frames", "3", "--width", $"{WindowWidth}", "--height", $"{WindowHeight}"],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(process.ExitCode == 0, process.Describe());
            Assert.True(process.Report.GetValueOrDefault("saved") == "True", process.Describe());
            shared = new ProbeRun(process, Screenshot.Load(path));
            return shared;
        }
    }
}
