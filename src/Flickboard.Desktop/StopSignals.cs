using System.Runtime.InteropServices;
using Flickboard.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Turns the operating system's stop signals (SIGTERM, SIGINT, SIGHUP) into the game's own quit, taken on the main
/// thread between frames, so a stopped copy closes its window, writes its record and releases its profile like a
/// closed one instead of being cut off.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];

    StopSignals() { }

    public static StopSignals Watch(GameEngine engine, ILogger logger)
    {
        var watch = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            watch.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                logger.LogInformation("{Signal} received: quitting", context.Signal);
                engine.MainThread.Post(engine.Device.Quit);
            }));
        }
        return watch;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
