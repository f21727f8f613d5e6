using System.Net;
using System.Net.Sockets;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// A bad link for one client, on loopback: every datagram either way is held for a random 50 to 150 ms (so they
/// overtake one another) and a share of them is lost. The client talks to <see cref="Port"/>; the proxy talks to the
/// service from a socket of its own.
/// </summary>
sealed class UdpProxy : IDisposable
{
    readonly UdpClient front = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly UdpClient back = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly IPEndPoint service;
    readonly Random random;
    readonly double loss;
    readonly int minDelay, maxDelay;
    readonly PriorityQueue<(UdpClient From, byte[] Data, IPEndPoint To), long> due = new();
    readonly object gate = new();
    readonly CancellationTokenSource stop = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly Thread[] threads;
    IPEndPoint? client;

    public UdpProxy(int servicePort, int minDelayMs = 50, int maxDelayMs = 150, double loss = 0.05, int seed = 7)
    {
        service = new IPEndPoint(IPAddress.Loopback, servicePort);
        minDelay = minDelayMs;
        maxDelay = maxDelayMs;
        this.loss = loss;
        random = new Random(seed);
        threads = [new Thread(() => Pump(front, fromClient: true)), new Thread(() => Pump(back, fromClient: false)), new Thread(Send)];
        foreach (var t in threads) { t.IsBackground = true; t.Start(); }
    }

    public int Port => ((IPEndPoint)front.Client.LocalEndPoint!).Port;
    public int Dropped { get; private set; }
    /// <summary>While set, the link is down: nothing gets through either way.</summary>
    public volatile bool Cut;
    public int Forwarded { get; private set; }

    void Pump(UdpClient socket, bool fromClient)
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult r;
            try { r = socket.ReceiveAsync(stop.Token).AsTask().GetAwaiter().GetResult(); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            lock (gate)
            {
                if (fromClient) client = r.RemoteEndPoint;
                var to = fromClient ? service : client;
                if (to == null) continue;
                if (Cut || random.NextDouble() < loss) { Dropped++; continue; }
                long at = clock.ElapsedMilliseconds + random.Next(minDelay, maxDelay + 1);
                due.Enqueue((fromClient ? back : front, r.Buffer, to), at);
                Monitor.PulseAll(gate);
            }
        }
    }

    void Send()
    {
        while (!stop.IsCancellationRequested)
        {
            (UdpClient From, byte[] Data, IPEndPoint To) next;
            lock (gate)
            {
                if (!due.TryPeek(out next, out long at)) { Monitor.Wait(gate, 5); continue; }
                long wait = at - clock.ElapsedMilliseconds;
                if (wait > 0) { Monitor.Wait(gate, (int)Math.Min(wait, 5)); continue; }
                due.Dequeue();
                Forwarded++;
            }
            try { next.From.Send(next.Data, next.Data.Length, next.To); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (gate) Monitor.PulseAll(gate);
        front.Dispose();
        back.Dispose();
        foreach (var t in threads) t.Join(1000);
        stop.Dispose();
    }
}
