using System.Diagnostics;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>Runs frames on every device, a little real time apart (the sockets are real), until a condition holds.</summary>
static class Play
{
    public static bool Until(Func<bool> condition, params MenuDevice[] devices) => Until(condition, 20, devices);

    public static bool Until(Func<bool> condition, double realSeconds, params MenuDevice[] devices)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            foreach (var d in devices) d.Step();
            if (condition()) return true;
            // Real time for the sockets between frames, so a loaded machine does not run the game clock past them.
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>Runs about <paramref name="gameSeconds"/> of frames on every device.</summary>
    public static void Seconds(double gameSeconds, params MenuDevice[] devices)
    {
        int frames = (int)Math.Ceiling(gameSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            foreach (var d in devices) d.Step();
            if (i % 4 == 0) Thread.Sleep(1);
        }
    }
}
