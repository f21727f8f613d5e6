using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Cluster.Tests;
using Flickboard.CloudServer.Tests;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>
/// Rooms held by one and by three room-service nodes (each its own process, membership in PostgreSQL): two players a
/// room, spread evenly over the nodes, each room's master sending 60 calls a second to the other player. The players
/// come from several generator processes (<see cref="RelayClientProcess"/>, each waiting on its sockets from a few
/// threads), so no single process's sockets or threads bound the load. Prints the relay latency over all of them
/// (send to receipt, median and p99), the calls delivered, each generator's own p99 beside its own lag (how late its
/// calls left against their due time, p99 and worst, and its longest pass), and each node's resident memory.
/// </summary>
public static class ClusterRelayFigure
{
    static readonly int[] Rooms = [100, 1000, 5000, 10000];
    const int Generators = 4;
    /// <summary>
    /// Threads a generator runs its players on: on one machine with the nodes, each generator thread more takes an
    /// equal share of the cores from the nodes' few transport threads.
    /// </summary>
    const string DriversPerGenerator = "2";

    /// <param name="rooms">One room count on three nodes alone; 0: every count on one node and on three.</param>
    public static IEnumerable<string> Run(int rooms = 0)
    {
        if (!PostgresServer.Installed)
        {
            yield return "cluster relay: skipped (PostgreSQL 15 is not installed)";
            yield break;
        }
        // The node runs from its own output folder: this one carries the web framework's copies of its libraries, not its own.
        NodeProcess.Program = NodeProgram();
        foreach (int nodes in rooms > 0 ? [3] : new[] { 1, 3 })
            foreach (int count in rooms > 0 ? [rooms] : Rooms)
                yield return Measure(nodes, count, []).GetAwaiter().GetResult();
        // The same load with the transport's sends on a 5 ms clock instead of woken after every packet.
        if (rooms > 0) yield return Measure(3, rooms, TimedSends).GetAwaiter().GetResult();
    }

    static readonly string[] TimedSends = ["--RoomServer:FlushEachPacket", "false", "--RoomServer:TransportUpdateMilliseconds", "5"];

    static async Task<string> Measure(int nodeCount, int rooms, string[] settings)
    {
        await using var postgres = await PostgresServer.StartAsync();
        string[] quiet = ["--RoomServer:MaxPeers", "30000", "--RoomServer:DisconnectTimeoutMilliseconds", "60000",
            "--RoomServer:LobbyIntervalMilliseconds", "1000", "--Logging:LogLevel:Default", "Warning",
            // One address for all clients, each as fast as the relay takes it: the limits a stranger meets would be the figure.
            "--RoomServer:MaxPeersPerAddress", "100000", "--RoomServer:RoomTriesPerAddress", "1000000",
            "--RoomServer:MaxCallsPerSecond", "1000000000", "--RoomServer:CallBurst", "1000000000", .. settings];
        var nodes = new List<NodeProcess>();
        try
        {
            for (int i = 0; i < nodeCount; i++) nodes.Add(await NodeProcess.StartAsync("postgres", postgres.ConnectionString(), quiet));
            return Hold(nodes, rooms, settings.Length == 0 ? "" : $" ({string.Join(' ', settings)})");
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

    static string Hold(List<NodeProcess> nodes, int rooms, string settings)
    {
        string ports = string.Join(',', nodes.Select(n => n.Port.ToString(CultureInfo.InvariantCulture)));
        int generators = Math.Min(Generators, rooms);
        var started = new List<Process>();
        try
        {
            for (int g = 0; g < generators; g++)
            {
                int share = rooms / generators + (g < rooms % generators ? 1 : 0);
                started.Add(Process.Start(RelayFigure.ClientStart(ports, share, null, "--others", "--drivers", DriversPerGenerator))
                    ?? throw new InvalidOperationException("a generator process did not start"));
            }
            foreach (var p in started) RelayFigure.Expect(p, "joined");
            var machine = MachineTimes();
            long[] nodeTicks = [.. nodes.Select(n => ProcessTicks(n.Pid))], generatorTicks = [.. started.Select(p => ProcessTicks(p.Id))];
            foreach (var p in started) p.StandardInput.WriteLine("go");
            var total = new LatencyHistogram();
            var each = new List<string>();
            double delivered = 0, sent = 0;
            foreach (var p in started)
            {
                var histogram = LatencyHistogram.Read(RelayFigure.Expect(p, "histogram")["histogram".Length..]);
                string[] result = RelayFigure.Expect(p, "result").Split(' ');
                total.Add(histogram);
                delivered += Field(result, 1);
                sent += Field(result, 2);
                each.Add(string.Create(CultureInfo.InvariantCulture,
                    $"p99 {Field(result, 4):F1} ms, lag {Field(result, 6):F1}/{Field(result, 7):F1} ms, pass {Field(result, 8):F1} ms"));
            }
            var (busy, all) = MachineTimes();
            double wall = Math.Max(1, all - machine.All) / (double)Environment.ProcessorCount;
            double cores = (busy - machine.Busy) / wall;
            string nodeCores = string.Join(", ", nodes.Select((n, i) => $"{(ProcessTicks(n.Pid) - nodeTicks[i]) / wall:F1}"));
            double generatorCores = started.Select((p, i) => ProcessTicks(p.Id) - generatorTicks[i]).Sum() / wall;
            string rss = string.Join(", ", nodes.Select(n => $"{Rss(n.Pid) / 1024.0 / 1024.0:F0} MB"));
            foreach (var p in started) p.StandardInput.WriteLine("end");
            return string.Create(CultureInfo.InvariantCulture,
                $"cluster relay: {nodes.Count} node(s){settings}, {rooms} rooms held, players from {generators} generator processes, "
                + $"{delivered:F0} calls/s delivered ({sent:F0} sent), latency median {total.Quantile(0.5):F2} ms, p99 {total.Quantile(0.99):F2} ms; "
                + $"each generator's p99 and its own lag (calls' lateness p99/worst, longest pass): [{string.Join("; ", each)}]; "
                + $"RSS per node {rss}; cores busy meanwhile: the nodes {nodeCores}, the generators {generatorCores:F1}, "
                + $"the machine {cores:F1} of {Environment.ProcessorCount} (everything on it)");
        }
        finally
        {
            foreach (var p in started)
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
    }

    /// <summary>The machine's processor time (all its processes) busy and in all, in the kernel's ticks since it started.</summary>
    static (long Busy, long All) MachineTimes()
    {
        long[] t = [.. File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(v => long.Parse(v, CultureInfo.InvariantCulture))];
        long all = t.Sum(), idle = t[3] + t[4];
        return (all - idle, all);
    }

    /// <summary>A process's processor time (user and kernel) in the kernel's ticks.</summary>
    static long ProcessTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }

    static double Field(string[] result, int at) => double.Parse(result[at], CultureInfo.InvariantCulture);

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
}
