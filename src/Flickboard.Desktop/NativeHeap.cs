using System.Runtime.InteropServices;

namespace Flickboard.Desktop;

/// <summary>glibc's heap: how much of it is free, and returning its free pages to the system. Elsewhere (another C library, another system) it tells nothing and does nothing.</summary>
internal static class NativeHeap
{
    /// <summary>mallopt's M_ARENA_MAX.</summary>
    const int ArenaMax = -8;

    static volatile bool noTrim = !OperatingSystem.IsLinux();
    static volatile bool noInfo = !OperatingSystem.IsLinux();

    /// <summary>
    /// Caps the heap's arenas. glibc gives a thread that finds the heap busy an arena of its own, up to eight per core,
    /// and each arena keeps its own free blocks and its own unused top: with a window's dozens of threads (the GL
    /// driver's rasterisers, the pool's) that came to a few megabytes resident. False where there is no such setting.
    /// </summary>
    public static bool LimitArenas(int arenas)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(ArenaMax, arenas) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the free pages inside the heap's arenas back; false when this C library has no such call.</summary>
    public static bool Trim()
    {
        if (noTrim) return false;
        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noTrim = true;
            return false;
        }
    }

    /// <summary>
    /// The bytes the heap holds free for reuse, across its arenas (a trim does not change it: it hands back the pages
    /// under those blocks, which stay free blocks); null when this C library cannot tell.
    /// </summary>
    public static long? FreeBytes()
    {
        if (noInfo) return null;
        try
        {
            return (long)MallInfo2().FreeBlocks;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noInfo = true;
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, UsedSmall, FreeSmall, UsedBlocks, FreeBlocks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallocTrim(nuint pad);

    // glibc 2.33 on; older ones have only the int-sized mallinfo.
    [DllImport("libc", EntryPoint = "mallinfo2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern HeapInfo MallInfo2();
}
