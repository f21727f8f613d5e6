using System.Diagnostics;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>Runs frames on every device, a little real time apart (the sockets are real), until a condition holds.</summary>
static class Play
{
    /// <summary>
    /// How far the game's clock may run ahead of real time while a test waits on the sockets. Frames cost little, so
    /// unchecked the clock raced ahead of a loaded machine's replies and the game's own time limits (an earning
    /// search's 18 seconds) ran out before the service could answer.
    /// </summary>
    const double GameLeadSeconds = 0.25;

    public static bool Until(Func<bool> condition, params MenuDevice[] devices) => Until(condition, Patience.Seconds, devices);

    public static bool Until(Func<bool> condition, double realSeconds, params MenuDevice[] devices)
    {
        var clock = Stopwatch.StartNew();
        double gameStart = GameTime(devices[0]);
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (GameTime(devices[0]) - gameStart <= clock.Elapsed.TotalSeconds + GameLeadSeconds)
                foreach (var d in devices) d.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    static double GameTime(MenuDevice d) => d.Do(() => d.Harness.Engine.Time.RealTime);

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
