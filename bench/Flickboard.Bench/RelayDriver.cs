using System.Net.Sockets;
using System.Numerics;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>
/// One thread that runs a share of the figure's clients: it waits on all their sockets at once
/// (<see cref="SocketWaiter"/>), updates the ones that received, sends its masters' calls when they are due and
/// keeps every transport alive. It keeps its own lag too: how late each measured call left against its due time,
/// and its longest pass.
/// </summary>
sealed class RelayDriver : IDisposable
{
    const int WaitMilliseconds = 1;
    /// <summary>Between rounds the clients only keep their links: the other side's round runs on the same machine.</summary>
    const int IdleWaitMilliseconds = 50;
    /// <summary>
    /// Every client is updated at least this often whether it received or not (its pings, acknowledgements and
    /// resends), in turn, a few a pass: a fixed number a pass made the generator's own work grow with its pass rate.
    /// </summary>
    const double KeepAliveSeconds = 0.1;

    readonly List<RelayClient> clients = new();
    readonly List<(int Room, RelayClient Client)> masters = new();
    readonly Dictionary<Socket, RelayClient> bySocket = new();
    readonly SocketWaiter waiter = new(1024);
    readonly List<Socket> ready = new();
    readonly RelaySchedule schedule;
    readonly long[,] sentAt;
    readonly byte target;
    readonly Thread thread;
    readonly object taken = new();
    RelayRound current = new();
    volatile bool stopping;

    public RelayDriver(RelaySchedule schedule, long[,] sentAt, byte target = CallTargets.All)
    {
        this.schedule = schedule;
        this.sentAt = sentAt;
        this.target = target;
        thread = new Thread(Run) { IsBackground = true, Name = "Relay figure driver" };
    }

    public void Add(RelayClient client, int masterOfRoom)
    {
        clients.Add(client);
        bySocket[client.Net.Socket!] = client;
        waiter.Watch(client.Net.Socket!);
        if (masterOfRoom >= 0) masters.Add((masterOfRoom, client));
    }

    /// <summary>Called on this driver's thread by its clients for each call they receive.</summary>
    public void Received(int room, long tick, int window)
    {
        long now = RelayClient.Now;
        if (!schedule.Measured(tick)) return;
        lock (taken) current.Latencies.Add(Milliseconds(now - sentAt[room, tick % window]));
    }

    /// <summary>What this driver measured since the last take.</summary>
    public RelayRound Take()
    {
        lock (taken)
        {
            var round = current;
            current = new RelayRound();
            return round;
        }
    }

    public void Start() => thread.Start();

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive) thread.Join();
        waiter.Dispose();
    }

    void Run()
    {
        var writer = new PacketWriter(64);
        var ticks = new int[masters.Count];
        var args = new object[1];
        int nextKeepAlive = 0, round = 0;
        double keepAlivesOwed = 0;
        long passStart = RelayClient.Now;
        while (!stopping)
        {
            long now = RelayClient.Now;
            if (schedule.Running(now) && schedule.Measuring(now))
                lock (taken) current.WorstPass = Math.Max(current.WorstPass, Milliseconds(now - passStart));
            passStart = now;

            if (schedule.Round != round)
            {
                round = schedule.Round;
                Array.Clear(ticks);
            }
            if (schedule.Started)
            {
                for (int i = 0; i < masters.Count; i++)
                {
                    var (room, client) = masters[i];
                    if (ticks[i] >= schedule.TotalTicks || now < schedule.Due(room, ticks[i])) continue;
                    int tick = ticks[i]++;
                    long sending = RelayClient.Now;
                    sentAt[room, tick % sentAt.GetLength(1)] = sending;
                    writer.Reset().Type(MessageType.Call).Byte(target);
                    args[0] = new Vector3(tick, room, 0);
                    CallCodec.Write(writer, FlickboardCalls.Catalog, 100, FlickboardCalls.BreakPointRPC, args);
                    client.Send(writer);
                    client.Update(RelayClient.Now);
                    if (schedule.Measured(tick))
                        lock (taken) current.Sent(Milliseconds(sending - schedule.Due(room, tick)));
                }
            }
            waiter.Wait(ready, schedule.Running(now) ? WaitMilliseconds : IdleWaitMilliseconds);
            long received = RelayClient.Now;
            foreach (var s in ready) bySocket[s].Update(received);
            keepAlivesOwed = Math.Min(clients.Count, keepAlivesOwed + clients.Count * Milliseconds(received - now) / 1000 / KeepAliveSeconds);
            for (; keepAlivesOwed >= 1; keepAlivesOwed--)
            {
                clients[nextKeepAlive].Update(received);
                nextKeepAlive = (nextKeepAlive + 1) % clients.Count;
            }
        }
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}

/// <summary>One driver's measured calls in a round: their latencies, how late each left, and the driver's longest pass.</summary>
sealed class RelayRound
{
    public List<double> Latencies { get; } = new(1 << 16);
    public List<double> Lateness { get; } = new(1 << 12);
    public double WorstPass { get; set; }
    public long SentCount => Lateness.Count;

    public void Sent(double lateMilliseconds) => Lateness.Add(Math.Max(0, lateMilliseconds));
}
