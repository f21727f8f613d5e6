using System.Runtime.InteropServices;

namespace Flickboard.Desktop;

/// <summary>
/// glibc's heap: how much of it is free, and returning its free pages to the system. Elsewhere (another C library,
/// another system) it tells nothing and does nothing.
/// </summary>
internal static class NativeHeap
{
    static volatile bool noTrim = !OperatingSystem.IsLinux();
    static volatile bool noInfo = !OperatingSystem.IsLinux();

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

    [DllImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallocTrim(nuint pad);

    // glibc 2.33 on; older ones have only the int-sized mallinfo.
    [DllImport("libc", EntryPoint = "mallinfo2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern HeapInfo MallInfo2();
}
