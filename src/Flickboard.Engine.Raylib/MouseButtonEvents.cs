using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, as the window system reports them. raylib keeps only the
/// button's state at the end of each event poll, so a press released within one poll (a touchpad's tap, a fast
/// mouse) never shows as down. This puts a handler in front of raylib's own mouse-button handler in its built-in
/// GLFW (found through the library's symbol table, since raylib does not export GLFW), records each event and
/// passes it on. Where that cannot be done (another platform, a stripped library) the backend falls back to
/// raylib's held state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    const string SetCallback = "glfwSetMouseButtonCallback", CurrentContext = "glfwGetCurrentContext", Anchor = "InitWindow";
    const int LeftButton = 0, Release = 0, Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    // Written only by the handler, which GLFW calls on the main thread inside raylib's event poll.
    static readonly List<bool> Events = new();

    public static bool Installed { get; private set; }

    /// <summary>Puts the handler in place for the open window; false (with one log line) when it cannot.</summary>
    public static bool Install(ILogger logger)
    {
        if (Installed) return true;
        string? why = TryInstall();
        if (why is null) return Installed = true;
        logger.LogInformation("Mouse clicks shorter than a frame may be missed: {Reason}", why);
        return false;
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return "only read on 64-bit Linux";
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(library, Anchor);
            string? path = LibraryPath(anchor);
            if (path is null) return "the raylib library file was not found";
            var symbols = ElfSymbols.Find(path, [SetCallback, CurrentContext, Anchor]);
            if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(CurrentContext, out var context)
                || !symbols.TryGetValue(Anchor, out var anchorValue))
                return "the raylib library does not name its window functions";
            // Symbol values are relative to where the library was loaded; the exported function shows where that is.
            nint loadBase = anchor - (nint)anchorValue;
            var getContext = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)context);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadBase + (nint)set);
            nint window = getContext();
            if (window == 0) return "no window is open";
            previous = setCallback(window, &OnButton);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException
            or BadImageFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>The file a loaded function lives in, from the process's memory map.</summary>
    static string? LibraryPath(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2 || !ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
            if (at >= start && at < end) return parts[5].Trim() is { Length: > 0 } path && File.Exists(path) ? path : null;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) Events.Add(action == Press);
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The window is gone (GLFW with it); a window opened later needs the handler put in place again.</summary>
    public static void Forget()
    {
        Installed = false;
        previous = null;
        Events.Clear();
    }

    /// <summary>Moves the presses (true) and releases (false) seen since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<bool> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }
}
