using Raylib_cs;

namespace Flickboard.Engine.Raylib;

internal static class RaylibLog
{
    /// <summary>raylib prints every load at INFO to stdout; keep only what may need a look.</summary>
    public static void KeepWarnings() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
