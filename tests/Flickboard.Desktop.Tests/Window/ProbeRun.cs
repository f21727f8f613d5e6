using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>One run of the window probe: what it printed and the screenshot it saved.</summary>
public sealed class ProbeRun
{
    public const int WindowWidth = 900;
    public const int WindowHeight = 1000;

    static readonly object Gate = new();
    static ProbeRun? drawing;
    static ProbeRun? input;

    ProbeRun(ChildProcess process, Screenshot? shot, string? shotPath = null)
    {
        Process = process;
        this.shot = shot;
        ShotPath = shotPath;
    }

    /// <summary>Where the screenshot was saved; the probe saves its later pictures beside it.</summary>
    public string? ShotPath { get; }

    readonly Screenshot? shot;

    public ChildProcess Process { get; }
    public Screenshot Shot => shot ?? throw new InvalidOperationException("this run took no screenshot");
    public string this[string key] => Process.Report.TryGetValue(key, out var value) ? value
        : throw new KeyNotFoundException($"the probe did not report {key}\n{Process.Describe()}");
    internal Letterbox Box { get; } = Letterbox.For(WindowWidth, WindowHeight);

    public long Number(string key) => long.Parse(this[key], CultureInfo.InvariantCulture);

    public Vector2 Vector(string key)
    {
        var parts = this[key].Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The screenshot's colour under a canvas point.</summary>
    public Engine.Drawing.Color At(Vector2 canvas)
    {
        var p = Box.ToWindow(canvas);
        return Shot[(int)p.X, (int)p.Y];
    }

    /// <summary>The probe's known frame; run the first time a test asks, then shared.</summary>
    public static ProbeRun Drawing(XvfbDisplay display)
    {
        lock (Gate)
        {
            if (drawing is not null) return drawing;
            var folder = Directory.CreateTempSubdirectory("flickboard-probe-");
            // A folder that does not exist yet: saving must create it.
            var path = Path.Combine(folder.FullName, "nested", "shot.png");
            var process = ChildProcess.Run("Flickboard.WindowProbe.dll",
                ["--screenshot", path, "--frames", "3", "--width", $"{WindowWidth}", "--height", $"{WindowHeight}"],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(process.ExitCode == 0, process.Describe());
            Assert.True(process.Report.GetValueOrDefault("saved") == "True", process.Describe());
            drawing = new ProbeRun(process, Screenshot.Load(path), path);
            return drawing;
        }
    }

    /// <summary>The probe's input run, driven by xdotool; run once, then shared.</summary>
    public static ProbeRun Input(XvfbDisplay display)
    {
        lock (Gate)
        {
            if (input is not null) return input;
            var process = ChildProcess.Run("Flickboard.WindowProbe.dll",
                ["--input", "--width", $"{WindowWidth}", "--height", $"{WindowHeight}"],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(process.ExitCode == 0, process.Describe());
            input = new ProbeRun(process, null);
            return input;
        }
    }
}
