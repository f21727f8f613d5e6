using System.Diagnostics;

namespace Flickboard.RoomServer;

/// <summary>
/// The one thread that drives the service's transport: it waits for datagrams, receives a burst of them (each
/// handled at once by the service), then sends everything the burst queued in one update of the peers. A burst
/// of calls from many rooms so costs one pass over the peers instead of one pass per call.
/// </summary>
sealed class TransportLoop : IDisposable
{
    readonly PolledNetManager net;
    readonly int updateMilliseconds;
    readonly bool flushEachBurst;
    readonly Thread thread;
    volatile bool stopping;

    public TransportLoop(PolledNetManager net, int updateMilliseconds, bool flushEachBurst)
    {
        this.net = net;
        this.updateMilliseconds = updateMilliseconds;
        this.flushEachBurst = flushEachBurst;
        thread = new Thread(Run) { IsBackground = true, Name = "Room service transport" };
    }

    public void Start() => thread.Start();

    void Run()
    {
        var sinceUpdate = Stopwatch.StartNew();
        while (!stopping)
        {
            int waitMicroseconds = Math.Max(0, updateMilliseconds * 1000 - (int)(sinceUpdate.ElapsedTicks * 1_000_000 / Stopwatch.Frequency));
            bool arrived = net.WaitForPacket(waitMicroseconds);
            if (stopping) break;
            if (arrived) net.PollEvents();
            double elapsed = sinceUpdate.Elapsed.TotalMilliseconds;
            if ((arrived && flushEachBurst) || elapsed >= updateMilliseconds)
            {
                net.ManualUpdate((float)Math.Max(elapsed, 0.001));
                sinceUpdate.Restart();
            }
        }
    }

    /// <summary>Stops the thread and waits for it; the transport itself is stopped by its owner afterwards.</summary>
    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive) thread.Join();
    }
}
