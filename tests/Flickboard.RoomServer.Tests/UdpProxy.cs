using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Flickboard.RoomServer.Tests;

/// <summary>
/// A UDP relay on 127.0.0.1 between clients and one service, whose link can be made bad while it runs: a share
/// of packets lost, a delay with jitter (which also reorders), or cut altogether. Each client gets its own
/// socket toward the service, as a real address would.
/// </summary>
public sealed class UdpProxy : IDisposable
{
    readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    IPEndPoint target;
    readonly Dictionary<EndPoint, Socket> upstream = new();
    readonly PriorityQueue<(Socket Via, byte[] Data, EndPoint To), long> due = new();
    readonly object gate = new();
    readonly Random random = new(17);
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Thread sender;
    volatile bool stopped;

    public UdpProxy(int targetPort)
    {
        target = new IPEndPoint(IPAddress.Loopback, targetPort);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        new Thread(() => Pump(front, null)) { IsBackground = true, Name = "proxy front" }.Start();
        sender = new Thread(Send) { IsBackground = true, Name = "proxy sender" };
        sender.Start();
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;
    /// <summary>The proxy's own address, "host:port".</summary>
    public string Address => $"127.0.0.1:{Port}";

    /// <summary>Points the proxy at another service port; returns the proxy's address.</summary>
    public string Retarget(int port)
    {
        lock (gate) target = new IPEndPoint(IPAddress.Loopback, port);
        return Address;
    }
    /// <summary>Share of packets dropped, each way.</summary>
    public double Loss { get; set; }
    public int MinDelayMilliseconds { get; set; }
    public int MaxDelayMilliseconds { get; set; }
    /// <summary>Every packet dropped: the link is down.</summary>
    public bool Cut { get; set; }
    public long Dropped => Interlocked.Read(ref dropped);
    long dropped;

    void Pump(Socket from, EndPoint? client)
    {
        var buffer = new byte[2048];
        while (!stopped)
        {
            EndPoint source = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = from.ReceiveFrom(buffer, ref source);
            }
            catch (SocketException)
            {
                if (stopped) return;
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            var data = buffer.AsSpan(0, length).ToArray();
            if (client == null) Forward(Upstream(source), data, Target);
            else Forward(front, data, client);
        }
    }

    IPEndPoint Target
    {
        get { lock (gate) return target; }
    }

    Socket Upstream(EndPoint client)
    {
        lock (gate)
        {
            if (upstream.TryGetValue(client, out var socket)) return socket;
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            upstream[client] = socket;
            new Thread(() => Pump(socket, client)) { IsBackground = true, Name = "proxy back" }.Start();
            return socket;
        }
    }

    void Forward(Socket via, byte[] data, EndPoint to)
    {
        lock (gate)
        {
            if (Cut || random.NextDouble() < Loss)
            {
                dropped++;
                return;
            }
            int delay = MaxDelayMilliseconds <= 0 ? 0 : random.Next(MinDelayMilliseconds, MaxDelayMilliseconds + 1);
            due.Enqueue((via, data, to), clock.ElapsedMilliseconds + delay);
            Monitor.Pulse(gate);
        }
    }

    void Send()
    {
        while (!stopped)
        {
            (Socket Via, byte[] Data, EndPoint To) next;
            lock (gate)
            {
                if (!due.TryPeek(out _, out long at))
                {
                    Monitor.Wait(gate, 50);
                    continue;
                }
                long wait = at - clock.ElapsedMilliseconds;
                if (wait > 0)
                {
                    Monitor.Wait(gate, (int)Math.Min(wait, 50));
                    continue;
                }
                next = due.Dequeue();
            }
            try
            {
                next.Via.SendTo(next.Data, next.To);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        stopped = true;
        lock (gate) Monitor.PulseAll(gate);
        front.Dispose();
        lock (gate)
            foreach (var s in upstream.Values) s.Dispose();
        sender.Join(1000);
    }
}
