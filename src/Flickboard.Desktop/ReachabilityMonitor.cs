using Flickboard.Engine.Core;
using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;

namespace Flickboard.Desktop;

/// <summary>
/// Keeps the device's reachability true: a background loop reads the machine's interfaces every few seconds, and
/// the result meets the room service's state on the main thread, so no frame ever waits for the network.
/// </summary>
internal sealed class ReachabilityMonitor : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(3);

    readonly CancellationTokenSource stop = new();
    readonly GameEngine engine;
    readonly bool forcedOff;
    readonly Func<Reachability> machine;
    readonly TimeSpan interval;
    readonly Task loop;

    /// <summary>How often the loop's reading has been applied on the main thread (read there too).</summary>
    public int Decided { get; private set; }

    public ReachabilityMonitor(GameEngine engine, bool forcedOff, Func<Reachability>? machine = null, TimeSpan? interval = null)
    {
        this.interval = interval ?? DefaultInterval;
        this.engine = engine;
        this.forcedOff = forcedOff;
        this.machine = machine ?? NetworkReachability.OfMachine;
        // Known at once when forced; the machine's answer follows from the loop.
        if (forcedOff) engine.Device.Reachability = Reachability.NotReachable;
        loop = Task.Run(Run);
    }

    async Task Run()
    {
        while (!stop.IsCancellationRequested)
        {
            var reach = forcedOff ? Reachability.NotReachable : machine();
            engine.MainThread.Post(() =>
            {
                bool answers = engine.Service<IRoomService>()?.IsConnected == true;
                engine.Device.Reachability = NetworkReachability.Decide(forcedOff, reach, answers);
                Decided++;
            });
            try
            {
                await Task.Delay(interval, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        loop.Wait(TimeSpan.FromSeconds(1));
        stop.Dispose();
    }
}
