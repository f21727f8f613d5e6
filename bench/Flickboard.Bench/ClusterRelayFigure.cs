using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Cluster.Tests;
using Flickboard.CloudServer.Tests;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>
/// Rooms held by one and by three room-service nodes (each its own process, membership in PostgreSQL): two players a
/// room, spread evenly over the nodes, each room's master sending 60 calls a second to the other player. Prints the
/// relay latency (send to receipt, median and p99), the calls delivered, and each node's resident memory. The
/// players are manual-mode transports pumped by a few generator threads, so the latency includes up to one pass of
/// the generator (printed too).
/// </summary>
public static class ClusterRelayFigure
{
    const int Rate = 60, Window = 256;
    /// <summary>Two sockets a room in this process: 9,500 rooms is as near 10,000 as this machine's open-file limit (20,000) lets one generator go.</summary>
    static readonly int[] Rooms = [100, 1000, 5000, 9500];
    static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2), Measured = TimeSpan.FromSeconds(5);

    public static IEnumerable<string> Run()
    {
        if (!PostgresServer.Installed)
        {
            yield return "cluster relay: skipped (PostgreSQL 15 is not installed)";
            yield break;
        }
        // The node runs from its own output folder: this one carries the web framework's copies of its libraries, not its own.
        NodeProcess.Program = NodeProgram();
        foreach (int nodes in new[] { 1, 3 })
            foreach (int rooms in Rooms)
                yield return Measure(nodes, rooms).GetAwaiter().GetResult();
    }

    static async Task<string> Measure(int nodeCount, int rooms)
    {
        await using var postgres = await PostgresServer.StartAsync();
        string[] quiet = ["--RoomServer:MaxPeers", "30000", "--RoomServer:DisconnectTimeoutMilliseconds", "60000", "--RoomServer:LobbyIntervalMilliseconds", "1000", "--Logging:LogLevel:Default", "Warning",
            // One address for all clients, each as fast as the relay takes it: the limits a stranger meets would be the figure.
            "--RoomServer:MaxPeersPerAddress", "100000", "--RoomServer:RoomTriesPerAddress", "1000000", "--RoomServer:MaxCallsPerSecond", "1000000000", "--RoomServer:CallBurst", "1000000000"];
        var nodes = new List<NodeProcess>();
        try
        {
            for (int i = 0; i < nodeCount; i++) nodes.Add(await NodeProcess.StartAsync("postgres", postgres.ConnectionString(), quiet));
            return Hold(nodes, rooms);
        }
        catch (InvalidOperationException e)
        {
            return $"cluster relay: {nodeCount} node(s), {rooms} rooms: could not be held ({e.Message.Split('\n')[0]})";
        }
        finally
        {
            foreach (var n in nodes) n.Dispose();
        }
    }

    static string Hold(List<NodeProcess> nodes, int rooms)
    {
        var sentAt = new long[rooms, Window];
        int threads = Math.Max(2, Environment.ProcessorCount / 2);
        var latencies = Enumerable.Range(0, threads).Select(_ => new List<double>(1 << 16)).ToArray();
        bool measuring = false;
        var clients = new LoadClient[rooms * 2];
        for (int i = 0; i < clients.Length; i++)
        {
            int room = i / 2, owner = room % threads;
            var list = latencies[owner];
            clients[i] = new LoadClient(nodes[room % nodes.Count].Port, (r, seq) =>
            {
                if (!Volatile.Read(ref measuring)) return;
                list.Add((Stopwatch.GetTimestamp() - sentAt[r, seq % Window]) * 1000.0 / Stopwatch.Frequency);
            });
        }
        var passes = new double[threads];
        bool running = true;
        long sent = 0;
        var clock = Stopwatch.StartNew();
        // Each generator thread owns whole rooms, so a room's two players and its sends are on one thread.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var mine = Enumerable.Range(0, rooms).Where(r => r % threads == t).ToArray();
            var writer = new PacketWriter(64);
            var ticks = new int[mine.Length];
            long last = Stopwatch.GetTimestamp();
            double worst = 0;
            while (Volatile.Read(ref running))
            {
                long now = Stopwatch.GetTimestamp();
                float elapsed = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
                if (Volatile.Read(ref measuring)) worst = Math.Max(worst, elapsed);
                for (int k = 0; k < mine.Length; k++)
                {
                    int r = mine[k];
                    var master = clients[2 * r];
                    if (master.InRoom && clients[2 * r + 1].InRoom && clock.Elapsed.TotalSeconds * Rate >= ticks[k] + 1)
                    {
                        int tick = ticks[k]++;
                        sentAt[r, tick % Window] = Stopwatch.GetTimestamp();
                        writer.Reset().Type(MessageType.Call).Byte(CallTargets.Others);
                        CallCodec.Write(writer, FlickboardCalls.Catalog, 100, FlickboardCalls.BreakPointRPC, [new Vector3(tick, r, 0)]);
                        master.Send(writer);
                        if (Volatile.Read(ref measuring)) Interlocked.Increment(ref sent);
                    }
                    master.Pump(elapsed);
                    clients[2 * r + 1].Pump(elapsed);
                }
            }
            passes[t] = worst;
        }) { IsBackground = true }).ToArray();
        foreach (var w in workers) w.Start();
        try
        {
            WaitFor(() => clients.All(c => c.Connected), "connect");
            for (int r = 0; r < rooms; r++) clients[2 * r].Send(new PacketWriter().Type(MessageType.CreateRoom).Text($"bench {r}").Byte(2).I64(0));
            WaitFor(() => Enumerable.Range(0, rooms).All(r => clients[2 * r].InRoom), "create");
            for (int r = 0; r < rooms; r++) clients[2 * r + 1].Send(new PacketWriter().Type(MessageType.JoinRoom).Text($"bench {r}").I64(0));
            WaitFor(() => clients.All(c => c.InRoom), "join");
            clock.Restart();
            Thread.Sleep(Warmup);
            Volatile.Write(ref measuring, true);
            Thread.Sleep(Measured);
            Volatile.Write(ref measuring, false);
            string rss = string.Join(", ", nodes.Select(n => $"{Rss(n.Pid) / 1024.0 / 1024.0:F0} MB"));
            Volatile.Write(ref running, false);
            foreach (var w in workers) w.Join();
            var all = latencies.SelectMany(l => l).Order().ToArray();
            double p50 = all.Length > 0 ? all[all.Length / 2] : double.NaN;
            double p99 = all.Length > 0 ? all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))] : double.NaN;
            return string.Create(CultureInfo.InvariantCulture,
                $"cluster relay: {nodes.Count} node(s), {rooms} rooms held, {all.Length / Measured.TotalSeconds:F0} calls/s delivered ({sent / Measured.TotalSeconds:F0} sent), latency median {p50:F2} ms, p99 {p99:F2} ms (generator pass up to {passes.Max():F1} ms), RSS per node {rss}");
        }
        finally
        {
            Volatile.Write(ref running, false);
            foreach (var w in workers) w.Join();
            foreach (var c in clients) c.Stop();
        }
    }

    static string NodeProgram()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Flickboard.slnx"))) dir = dir.Parent;
        if (dir == null) return Path.Combine(AppContext.BaseDirectory, "Flickboard.RoomServer.dll");
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(dir.FullName, "src", "Flickboard.RoomServer", "bin", configuration, "net10.0", "Flickboard.RoomServer.dll");
    }

    static long Rss(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 120) throw new InvalidOperationException($"the players did not {what} in time");
            Thread.Sleep(20);
        }
    }
}
