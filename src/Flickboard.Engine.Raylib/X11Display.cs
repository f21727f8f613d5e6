using System.Runtime.InteropServices;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// raylib's Linux build talks to X11 and crashes, rather than failing, when it cannot open the display,
/// so the display is tried here first.
/// </summary>
internal static partial class X11Display
{
    /// <summary>Why no window can be opened, or null when the X display answers (always null off Linux).</summary>
    public static string? WhyUnreachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no DISPLAY is set: run inside a desktop session or under Xvfb (xvfb-run)";
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0) return $"the X display {name} does not answer";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"libX11 is not installed: {e.Message}";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
