using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Bench;

/// <summary>
/// The start-up floor: this program started again only to open the game's window (540 x 960, resizable, no MSAA) and
/// draw one frame, timed from its launch as the game times its own first frame.
/// </summary>
static class StartFloor
{
    public const string ChildFlag = "--start-floor";
    public const string Key = "floor first frame ";

    public static int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "start-up floor");
        if (!IsWindowReady()) return 1;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.DarkGreen);
        DrawCircle(270, 480, 64, Raylib_cs.Color.Beige);
        DrawText("Flickboard", 200, 600, 24, Raylib_cs.Color.RayWhite);
        EndDrawing();
        var drawn = DateTime.Now;
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Key}{(drawn - self.StartTime).TotalMilliseconds:F0}"));
        CloseWindow();
        return 0;
    }
}
