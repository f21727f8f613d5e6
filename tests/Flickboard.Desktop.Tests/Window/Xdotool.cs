using System.Diagnostics;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Real X input for a program's window: press and release a little apart, as a hand would, and typed text.</summary>
public sealed class Xdotool(string display)
{
    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo(XvfbDisplay.Require("xdotool"), args) { UseShellExecute = false, RedirectStandardOutput = true,
            RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return said;
    }

    /// <summary>The window of a process, once it is mapped.</summary>
    public string WindowOf(int pid) => Run("search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    public void Move(string window, int x, int y) =>
        Run("windowmove", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
        y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Clicks at window pixels; press and release are a few frames apart.</summary>
    public void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>Presses at one window pixel, moves the held button to another in small steps, and lets go there.</summary>
    public void Drag(string window, int fromX, int fromY, int toX, int toY, int steps = 12)
    {
        static string N(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run("mousemove", "--window", window, N(fromX), N(fromY));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            Run("mousemove", "--window", window, N(fromX + (toX - fromX) * i / steps), N(fromY + (toY - fromY) * i / steps));
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        Run("mouseup", "1");
        Thread.Sleep(100);
    }

    public void Type(string window, string text)
    {
        Run("windowfocus", window);
        Run("type", "--delay", "60", text);
        Thread.Sleep(200);
    }

    public void Key(string window, string key)
    {
        Run("windowfocus", window);
        Run("key", key);
        Thread.Sleep(200);
    }
}
