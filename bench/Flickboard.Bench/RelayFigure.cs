using System.Diagnostics;
using System.Globalization;
using Flickboard.RoomServer;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// The room service's relay on loopback: N two-player rooms, each master sending 60 calls a second to all; the
/// time from a master's send to each member's receipt (median and 99th percentile), calls delivered per second,
/// and the service's memory per room. The service runs in this process; the clients run in a child process
/// (<see cref="RelayClientProcess"/>), so the memory is the service's alone and the clients' threads are few.
/// </summary>
public static class RelayFigure
{
    /// <summary>The room counts the figure is taken for.</summary>
    public static readonly int[] Rooms = [1, 100, 1000];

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
        using var clients = Process.Start(ClientStart(service.Port, rooms)) ?? throw new InvalidOperationException("the relay figure's clients did not start");
        try
        {
            Expect(clients, "joined");
            long perRoom = (Memory() - before) / rooms;
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            clients.StandardInput.WriteLine("go");
            string[] result = Expect(clients, "result").Split(' ');
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;

            return string.Create(CultureInfo.InvariantCulture,
                $"relay: {rooms} rooms, {result[1]} calls/s delivered ({result[2]} expected), latency median {result[3]} ms, p99 {result[4]} ms, "
                + $"{perRoom / 1024.0:F1} KB per room; service: {GC.CollectionCount(0) - gen0} gen0 / {GC.CollectionCount(2) - gen2} gen2 GCs, {cpu.TotalSeconds:F1} s CPU; clients on {result[5]} threads");
        }
        finally
        {
            if (!clients.HasExited) clients.Kill();
        }
    }

    /// <summary>
    /// The same clients aimed at a running node (an operator's load test): calls delivered and latency only, the
    /// node's memory and processor time being its machine's to read (its /metrics and the operating system's).
    /// </summary>
    public static string RunAgainst(string host, int port, int rooms)
    {
        using var clients = Process.Start(ClientStart(port, rooms, host)) ?? throw new InvalidOperationException("the relay figure's clients did not start");
        try
        {
            Expect(clients, "joined");
            clients.StandardInput.WriteLine("go");
            string[] result = Expect(clients, "result").Split(' ');
            return string.Create(CultureInfo.InvariantCulture,
                $"relay at {host}:{port}: {rooms} rooms, {result[1]} calls/s delivered ({result[2]} expected), latency median {result[3]} ms, p99 {result[4]} ms; clients on {result[5]} threads");
        }
        finally
        {
            if (!clients.HasExited) clients.Kill();
        }
    }

    /// <summary>This program again, as the clients' process.</summary>
    static ProcessStartInfo ClientStart(int port, int rooms, string? server = null)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RelayFigure).Assembly.Location);
        start.ArgumentList.Add(RelayClientProcess.Verb);
        start.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(rooms.ToString(CultureInfo.InvariantCulture));
        if (server is not null) start.ArgumentList.Add(server);
        return start;
    }

    static string Expect(Process clients, string word)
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
