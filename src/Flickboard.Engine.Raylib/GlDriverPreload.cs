using System.Runtime.InteropServices;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// Loads the libraries a window will need (raylib, X11, the GL dispatcher and Mesa's driver with its LLVM) on a
/// worker, so that the window opening later finds them loaded. Only a head start: a library that is missing here
/// is left for the window to report.
/// </summary>
public static class GlDriverPreload
{
    static readonly string[] Libraries =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXext.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXi.so.6",
        "libXinerama.so.1", "libXrender.so.1", "libGL.so.1", "libGLX_mesa.so.0",
    ];

    /// <summary>Mesa's one driver file for every device; the others in its folder are links to it.</summary>
    const string MesaDriver = "swrast_dri.so";

    /// <summary>Starts loading on a worker; does nothing off Linux or without a display.</summary>
    public static void Begin()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var worker = new Thread(LoadAll) { IsBackground = true, Name = "GL driver preload" };
        worker.Start();
    }

    static void LoadAll()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (var name in Libraries) NativeLibrary.TryLoad(name, out _);
        foreach (var folder in DriverFolders())
            if (NativeLibrary.TryLoad(Path.Combine(folder, MesaDriver), out _)) return;
    }

    /// <summary>Where Mesa looks for its driver: the folders named by LIBGL_DRIVERS_PATH, then the usual places.</summary>
    internal static IEnumerable<string> DriverFolders()
    {
        var named = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        if (!string.IsNullOrEmpty(named))
            foreach (var folder in named.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return folder;
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            _ => "",
        };
        if (triplet.Length > 0) yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
