using System.Diagnostics;
using System.Globalization;
using Flickboard.RoomServer;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// The room service's relay on loopback against its floor, a bare LiteNetLib relay (<see cref="BareRelayFloor"/>): N
/// two-player rooms on each, every master sending 60 calls a second to all; the time from a master's send to each
/// member's receipt (median and 99th percentile) and the calls delivered per second. The two take turns in rounds
/// (which goes first alternates); each figure is the median over the rounds and the ratios' spread is over the rounds.
/// Also the service's memory per room, its collections and its processor time in its own rounds. Both run in this
/// process; each has its clients in a child process of its own (<see cref="RelayClientProcess"/>), so the memory
/// is the service's alone and the clients' threads are few.
/// </summary>
public static class RelayFigure
{
    /// <summary>The room counts the figure is taken for.</summary>
    public static readonly int[] Rooms = [1, 100, 1000];
    const int Rounds = 7;

    public static string Run(int rooms)
    {
        using var service = new RoomService(new RoomServerOptions
        {
            Port = 0, MaxPeers = 100_000, DisconnectTimeoutMilliseconds = 30000,
            // The figure's clients share one address and send as fast as the relay takes them: the limits a
            // stranger meets would measure themselves, not the relay.
            MaxPeersPerAddress = 100_000, RoomTriesPerAddress = 1_000_000, MaxCallsPerSecond = 1e9, CallBurst = 1_000_000_000,
        }, NullLogger.Instance);
        service.Start();
        long before = Memory();
        using var clients = Clients(service.Port, rooms);
        using var floor = new BareRelayFloor();
        Process? floorClients = null;
        try
        {
            Expect(clients, "joined");
            long perRoom = (Memory() - before) / rooms;
            floorClients = Clients(floor.Port, rooms);
            Expect(floorClients, "joined");
            var project = new Side(clients);
            var bare = new Side(floorClients);
            for (int round = 0; round < Rounds; round++)
            {
                // Which goes first alternates, so neither always follows the other.
                (round % 2 == 0 ? project : bare).Round();
                (round % 2 == 0 ? bare : project).Round();
            }
            double[] p99 = [.. project.Results.Zip(bare.Results, (a, b) => Field(a, 4) / Field(b, 4)).Order()];
            double[] p50 = [.. project.Results.Zip(bare.Results, (a, b) => Field(a, 3) / Field(b, 3)).Order()];
            return string.Create(CultureInfo.InvariantCulture,
                $"relay vs a bare LiteNetLib relay: {rooms} rooms, p99 {project.Median(4):F2} vs {bare.Median(4):F2} ms, "
                + $"x{Median(p99):F2} ({p99[0]:F2}-{p99[^1]:F2}); median {project.Median(3):F3} vs {bare.Median(3):F3} ms, "
                + $"x{Median(p50):F2} ({p50[0]:F2}-{p50[^1]:F2}); {project.Median(1):F0} vs {bare.Median(1):F0} calls/s delivered "
                + $"({project.Results[0][2]} expected); medians of {Rounds} rounds each, interleaved; service: {perRoom / 1024.0:F1} KB "
                + $"per room, {project.Gen0} gen0 / {project.Gen2} gen2 GCs, {project.Cpu.TotalSeconds:F1} s CPU and "
                + $"{project.Allocated / 1048576.0:F1} MB allocated in its rounds (the floor {bare.Cpu.TotalSeconds:F1} s and "
                + $"{bare.Allocated / 1048576.0:F1} MB in its own); clients on {project.Results[0][5]} threads");
        }
        finally
        {
            if (!clients.HasExited) clients.Kill();
            if (floorClients is { HasExited: false }) floorClients.Kill();
            floorClients?.Dispose();
        }
    }

    /// <summary>One side's rounds: their result lines, and this process's collections, processor time and allocations in them.</summary>
    sealed class Side(Process clients)
    {
        public List<string[]> Results { get; } = new();
        public int Gen0 { get; private set; }
        public int Gen2 { get; private set; }
        public TimeSpan Cpu { get; private set; }
        public long Allocated { get; private set; }

        public void Round()
        {
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            long bytes = GC.GetTotalAllocatedBytes(true);
            Results.Add(RelayFigure.Round(clients));
            Allocated += GC.GetTotalAllocatedBytes(true) - bytes;
            Cpu += Process.GetCurrentProcess().TotalProcessorTime - cpu;
            Gen0 += GC.CollectionCount(0) - gen0;
            Gen2 += GC.CollectionCount(2) - gen2;
        }

        public double Median(int field) => RelayFigure.Median([.. Results.Select(r => Field(r, field)).Order()]);
    }

    static Process Clients(int port, int rooms, string? host = null) =>
        Process.Start(ClientStart(port.ToString(CultureInfo.InvariantCulture), rooms, host))
        ?? throw new InvalidOperationException("the relay figure's clients did not start");

    static string[] Round(Process clients)
    {
        clients.StandardInput.WriteLine("go");
        return Expect(clients, "result").Split(' ');
    }

    static double Field(string[] result, int at) => double.Parse(result[at], CultureInfo.InvariantCulture);

    static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>
    /// The same clients aimed at a running node (an operator's load test): calls delivered and latency only, the
    /// node's memory and processor time being its machine's to read (its /metrics and the operating system's).
    /// </summary>
    public static string RunAgainst(string host, int port, int rooms)
    {
        using var clients = Clients(port, rooms, host);
        try
        {
            Expect(clients, "joined");
            clients.StandardInput.WriteLine("go");
            string[] result = Expect(clients, "result").Split(' ');
            clients.StandardInput.WriteLine("end");
            return string.Create(CultureInfo.InvariantCulture,
                $"relay at {host}:{port}: {rooms} rooms, {result[1]} calls/s delivered ({result[2]} expected), latency median {result[3]} ms, "
                + $"p99 {result[4]} ms; clients on {result[5]} threads");
        }
        finally
        {
            if (!clients.HasExited) clients.Kill();
        }
    }

    /// <summary>This program again, as the clients' process (<see cref="RelayClientProcess"/> for its arguments).</summary>
    internal static ProcessStartInfo ClientStart(string ports, int rooms, string? server = null, params string[] extra)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RelayFigure).Assembly.Location);
        start.ArgumentList.Add(RelayClientProcess.Verb);
        start.ArgumentList.Add(ports);
        start.ArgumentList.Add(rooms.ToString(CultureInfo.InvariantCulture));
        if (server is not null) start.ArgumentList.Add(server);
        foreach (string e in extra) start.ArgumentList.Add(e);
        return start;
    }

    internal static string Expect(Process clients, string word)
    {
        while (clients.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(word, StringComparison.Ordinal)) return line;
        throw new InvalidOperationException($"the relay figure's clients ended before '{word}'");
    }

    static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
