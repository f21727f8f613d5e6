using System.Diagnostics;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Real X input for a program's window: press and release a little apart, as a hand would, and typed text.</summary>
public sealed class Xdotool(string display)
{
    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo(XvfbDisplay.Require("xdotool"), args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return said;
    }

    /// <summary>The window of a process, once it is mapped.</summary>
    public string WindowOf(int pid) => Run("search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    public void Move(string window, int x, int y) => Run("windowmove", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Clicks at window pixels; press and release are a few frames apart.</summary>
    public void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
        Thread.Sleep(300);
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
