using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.RoomServer;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// The room service's relay on loopback: N two-player rooms, each master sending 60 calls a second to all; the
/// time from a master's send to each member's receipt (median and 99th percentile), calls delivered per second,
/// and the memory per room (measured in this process, so it includes the figure's own light clients). Every
/// client is a transport of its own with its own threads, so at 1,000 rooms the figure's clients load the
/// machine as much as the service does.
/// </summary>
public static class RelayFigure
{
    const int Rate = 60, Window = 1024;
    /// <summary>The room counts the figure is taken for.</summary>
    public static readonly int[] Rooms = [1, 100, 1000];
    static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1), Measured = TimeSpan.FromSeconds(4);

    public static string Run(int rooms)
    {
        using var service = new RoomService(new RoomServerOptions { Port = 0, MaxPeers = 100_000, DisconnectTimeoutMilliseconds = 30000 }, NullLogger.Instance);
        service.Start();
        var sentAt = new long[rooms, Window];
        var latencies = new List<double>[Environment.ProcessorCount];
        for (int i = 0; i < latencies.Length; i++) latencies[i] = new List<double>(1 << 16);
        bool measuring = false;
        var clients = new RelayClient[rooms * 2];
        int buckets = latencies.Length;
        for (int i = 0; i < clients.Length; i++)
        {
            int bucket = i % buckets;
            clients[i] = new RelayClient(service.Port, (room, seq) =>
            {
                long now = RelayClient.Now;
                if (!Volatile.Read(ref measuring)) return;
                double ms = (now - sentAt[room, seq % Window]) * 1000.0 / Stopwatch.Frequency;
                lock (latencies[bucket]) latencies[bucket].Add(ms);
            });
        }

        WaitFor(() => clients.All(c => c.Connected), "connect");

        long before = Memory();
        for (int r = 0; r < rooms; r++) clients[2 * r].Send(new PacketWriter().Type(MessageType.CreateRoom).Text($"bench {r}").Byte(2).I64(0));
        WaitFor(() => Enumerable.Range(0, rooms).All(r => clients[2 * r].InRoom), "create");
        for (int r = 0; r < rooms; r++) clients[2 * r + 1].Send(new PacketWriter().Type(MessageType.JoinRoom).Text($"bench {r}").I64(0));
        WaitFor(() => clients.All(c => c.InRoom), "join");
        long perRoom = (Memory() - before) / rooms;

        // Senders share the masters out and pace each at 60 calls a second; measuring starts after the warm-up.
        int senders = Math.Clamp(rooms / 100, 1, 8);
        long sent = 0;
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, senders).Select(first => new Thread(() =>
        {
            long mine = SendLoop(clients, sentAt, rooms, first, senders, clock, () => Volatile.Read(ref measuring));
            Interlocked.Add(ref sent, mine);
        }) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        while (clock.Elapsed < Warmup) Thread.Sleep(1);
        Volatile.Write(ref measuring, true);
        threads.ForEach(t => t.Join());
        Thread.Sleep(200);
        Volatile.Write(ref measuring, false);
        foreach (var c in clients) c.Stop();

        var all = latencies.SelectMany(l => l).Order().ToArray();
        double p50 = all.Length > 0 ? all[all.Length / 2] : double.NaN;
        double p99 = all.Length > 0 ? all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))] : double.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $"relay: {rooms} rooms, {all.Length / Measured.TotalSeconds:F0} calls/s delivered ({2 * sent / Measured.TotalSeconds:F0} expected), latency median {p50:F2} ms, p99 {p99:F2} ms, {perRoom / 1024.0:F1} KB per room");
    }

    static long SendLoop(RelayClient[] clients, long[,] sentAt, int rooms, int first, int step, Stopwatch clock, Func<bool> measuring)
    {
        long sent = 0;
        var writer = new PacketWriter(64);
        for (int tick = 0; clock.Elapsed < Warmup + Measured; tick++)
        {
            bool counting = measuring();
            for (int r = first; r < rooms; r += step)
            {
                sentAt[r, tick % Window] = RelayClient.Now;
                writer.Reset().Type(MessageType.Call).Byte(CallTargets.All);
                CallCodec.Write(writer, FlickboardCalls.Catalog, 100, FlickboardCalls.BreakPointRPC, [new Vector3(tick, r, 0)]);
                clients[2 * r].Send(writer);
                if (counting) sent++;
            }
            var next = TimeSpan.FromSeconds((tick + 1) / (double)Rate);
            while (clock.Elapsed < next) Thread.Sleep(1);
        }
        return sent;
    }

    static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 60) throw new TimeoutException($"the relay figure's clients did not {what} in time");
            Thread.Sleep(5);
        }
    }

    static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
