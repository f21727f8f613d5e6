using System.Runtime.InteropServices;

namespace Flickboard.Desktop;

/// <summary>glibc's heap: returning its free pages to the system. Elsewhere (another C library, another system) a no-op.</summary>
internal static class NativeHeap
{
    static volatile bool missing = !OperatingSystem.IsLinux();

    /// <summary>Gives the free pages inside the heap's arenas back; false when this C library has no such call.</summary>
    public static bool Trim()
    {
        if (missing) return false;
        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallocTrim(nuint pad);
}
