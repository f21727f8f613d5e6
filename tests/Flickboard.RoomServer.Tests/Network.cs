using System.Diagnostics;

namespace Flickboard.RoomServer.Tests;

/// <summary>Runs frames on every device until a condition holds or real time runs out (the sockets are real).</summary>
static class Network
{
    public static bool Until(Func<bool> condition, IReadOnlyList<Device> devices, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var d in devices) d.Harness.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Runs frames for a while, for checks that something does not happen.</summary>
    public static void For(double seconds, params Device[] devices) => Until(() => false, devices, seconds);
}
