using Raylib_cs;

namespace Flickboard.Engine.Raylib;

internal static class RaylibLog
{
    /// <summary>raylib prints every load at INFO to stdout; keep only what may need a look.</summary>
    public static void KeepWarnings() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Runs <paramref name="action"/> with raylib's messages off (a probe whose outcome the caller reports itself).</summary>
    public static void Silently(Action action)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            action();
        }
        finally
        {
            KeepWarnings();
        }
    }
}
