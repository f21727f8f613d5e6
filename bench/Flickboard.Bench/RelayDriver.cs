using System.Net.Sockets;
using System.Numerics;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>
/// One thread that runs a share of the figure's clients: it waits on all their sockets at once, updates the
/// ones that received, sends its masters' calls when they are due and keeps every transport alive.
/// </summary>
sealed class RelayDriver
{
    const int WaitMicroseconds = 1000;
    /// <summary>Between rounds the clients only keep their links: the other side's round runs on the same machine.</summary>
    const int IdleWaitMicroseconds = 50_000;
    /// <summary>Clients given a keep-alive update per pass, in turn, so no pass stalls on all of them at once.</summary>
    const int KeepAlivePerPass = 16;

    readonly List<RelayClient> clients = new();
    readonly List<(int Room, RelayClient Client)> masters = new();
    readonly Dictionary<Socket, RelayClient> bySocket = new();
    readonly List<Socket> ready = new();
    readonly RelaySchedule schedule;
    readonly long[,] sentAt;
    readonly Thread thread;
    readonly object taken = new();
    List<double> latencies = new(1 << 16);
    long sent;
    volatile bool stopping;

    public RelayDriver(RelaySchedule schedule, long[,] sentAt)
    {
        this.schedule = schedule;
        this.sentAt = sentAt;
        thread = new Thread(Run) { IsBackground = true, Name = "Relay figure driver" };
    }

    public void Add(RelayClient client, int masterOfRoom)
    {
        clients.Add(client);
        bySocket[client.Net.Socket!] = client;
        if (masterOfRoom >= 0) masters.Add((masterOfRoom, client));
    }

    /// <summary>Called on this driver's thread by its clients for each call they receive.</summary>
    public void Received(int room, long tick, int window)
    {
        long now = RelayClient.Now;
        if (!schedule.Measured(tick)) return;
        lock (taken) latencies.Add((now - sentAt[room, tick % window]) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>The latencies in milliseconds of the measured calls received and the measured calls sent since the last take.</summary>
    public (List<double> Latencies, long Sent) Take()
    {
        lock (taken)
        {
            var round = (latencies, sent);
            latencies = new List<double>(round.latencies.Count);
            sent = 0;
            return round;
        }
    }

    public void Start() => thread.Start();

    public void Stop()
    {
        stopping = true;
        thread.Join();
    }

    void Run()
    {
        var writer = new PacketWriter(64);
        var ticks = new int[masters.Count];
        var args = new object[1];
        int nextKeepAlive = 0, round = 0;
        while (!stopping)
        {
            long now = RelayClient.Now;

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
                    sentAt[room, tick % sentAt.GetLength(1)] = RelayClient.Now;
                    writer.Reset().Type(MessageType.Call).Byte(CallTargets.All);
                    args[0] = new Vector3(tick, room, 0);
                    CallCodec.Write(writer, FlickboardCalls.Catalog, 100, FlickboardCalls.BreakPointRPC, args);
                    client.Send(writer);
                    client.Update(RelayClient.Now);
                    if (schedule.Measured(tick)) lock (taken) sent++;
                }
            }
            ready.Clear();
            foreach (var c in clients) ready.Add(c.Net.Socket!);
            try
            {
                Socket.Select(ready, null, null, schedule.Running(now) ? WaitMicroseconds : IdleWaitMicroseconds);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                ready.Clear();
            }
            now = RelayClient.Now;
            foreach (var s in ready) bySocket[s].Update(now);
            for (int k = 0; k < Math.Min(KeepAlivePerPass, clients.Count); k++)
            {
                clients[nextKeepAlive].Update(now);
                nextKeepAlive = (nextKeepAlive + 1) % clients.Count;
            }
        }
    }
}
