using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Input;
using Flickboard.Engine.Raylib;

namespace Flickboard.WindowProbe;

/// <summary>
/// Drives the window with xdotool (pointer, wheel, keys, typing, a held key) while running frames, and
/// prints what the backend's input reported after each step.
/// </summary>
public static class InputProbe
{
    public const string Title = "Flickboard input probe";
    /// <summary>Where the pointer is put, in window pixels.</summary>
    public const int PointerX = 450, PointerY = 500;

    public static void Run(int width, int height)
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = Title, Width = width, Height = height, Audio = false });
        var seen = new InputRecorder(backend);
        seen.Frames(5);
        string window = Xdotool("search", "--sync", "--name", $"^{Title}$").Split('\n')[0].Trim();

        seen.While(Start("mousemove", "--window", window, $"{PointerX}", $"{PointerY}"));
        Report("pointer", $"{F(seen.PointerAt.X)},{F(seen.PointerAt.Y)}");
        Report("held-before-press", seen.Held);
        seen.While(Start("mousedown", "1"));
        Report("held-after-press", seen.Held);
        seen.While(Start("mouseup", "1"));
        Report("held-after-release", seen.Held);
        seen.While(Start("mousedown", "3"));
        Report("held-with-right-button", seen.Held);
        seen.While(Start("mouseup", "3"));

        // A click whose press and release both land between two frames.
        seen.Reset();
        seen.After(Start("mousedown", "1", "mouseup", "1"));
        Report("quick-click", string.Join(",", seen.PointerTransitions.Select(down => down ? "down" : "up")));
        Report("held-after-quick-click", seen.Held);
        // A slow click reports its press and release once each.
        seen.Reset();
        seen.While(Start("mousedown", "1", "sleep", "0.2", "mouseup", "1"));
        Report("slow-click", string.Join(",", seen.PointerTransitions.Select(down => down ? "down" : "up")));

        seen.Reset();
        seen.While(Start("click", "4"));
        Report("wheel-up", F(seen.Wheel));

        seen.Reset();
        seen.While(Start("key", "Escape"));
        Report("pressed-escape", string.Join(",", seen.Pressed));
        Report("close-requested", seen.CloseRequested);

        seen.Reset();
        seen.While(Start("type", "--delay", "50", "Hi 7"));
        Report("typed", seen.Typed);

        // Held past the X server's auto-repeat delay (660 ms by default), the key repeats.
        seen.Reset();
        seen.While(Start("keydown", "a", "sleep", "1.5", "keyup", "a"));
        Report("presses-of-held-a", seen.Pressed.Count(k => k == Key.A));
        Report("a-held-after-release", seen.HeldKeys.Contains(Key.A));
    }

    static Process Start(params string[] args) =>
        Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false })
        ?? throw new InvalidOperationException("xdotool did not start");

    static string Xdotool(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    static void Report(string key, object value) => Console.WriteLine($"{key}={value}");
}
