using System.Globalization;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>
/// The relay figures' clients, in a process of their own so that they do not share the service's process:
/// two per room, each a transport of its own, run by a few <see cref="RelayDriver"/> threads. Arguments: the
/// nodes' ports (comma-separated; room r's two players go to the r-th, round the list), the room count, the host,
/// "--others" for calls to the other player only (by default to all) and "--drivers N" for at most N threads (8).
/// It talks to the figure over its standard streams: "joined" once every room has its two players, then for each
/// "go" it sends for the warm-up and the measured time and answers with a "histogram" line of the latencies and one
/// "result" line (rounds, so the figure can interleave them with its floor's); anything else ends it.
/// </summary>
static class RelayClientProcess
{
    public const string Verb = "relay-clients";
    const int Rate = 60, Window = 1024, WarmupTicks = Rate, MeasuredTicks = 3 * Rate;
    const int ClientsPerDriver = 250;

    public static int Run(string[] args)
    {
        int[] ports = [.. args[0].Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture))];
        int rooms = int.Parse(args[1], CultureInfo.InvariantCulture);
        string host = args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? args[2] : "127.0.0.1";
        byte target = args.Contains("--others") ? CallTargets.Others : CallTargets.All;
        var schedule = new RelaySchedule(rooms, Rate, WarmupTicks, MeasuredTicks);
        var sentAt = new long[rooms, Window];
        int at = Array.IndexOf(args, "--drivers");
        int most = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 8;
        int driverCount = Math.Clamp(2 * rooms / ClientsPerDriver, 1, most);
        var drivers = Enumerable.Range(0, driverCount).Select(_ => new RelayDriver(schedule, sentAt, target)).ToArray();
        var clients = new RelayClient[rooms * 2];
        for (int i = 0; i < clients.Length; i++)
        {
            var driver = drivers[i / 2 % driverCount];
            clients[i] = new RelayClient(ports[i / 2 % ports.Length], (room, tick) => driver.Received(room, tick, Window), host);
            driver.Add(clients[i], i % 2 == 0 ? i / 2 : -1);
        }
        foreach (var d in drivers) d.Start();

        WaitFor(() => clients.All(c => c.Connected), "connect");
        // A name of this run's own: a deployment may still hold an earlier run's rooms.
        string run = Guid.NewGuid().ToString("N")[..6];
        // A cluster may refuse a request for now (its directory busy): what is not in its room yet asks again.
        WaitFor(() => Enumerable.Range(0, rooms).All(r => clients[2 * r].InRoom), "create", () =>
        {
            for (int r = 0; r < rooms; r++)
                if (!clients[2 * r].InRoom)
                    clients[2 * r].Send(new PacketWriter().Type(MessageType.CreateRoom).Text($"bench {run} {r}").Byte(2).I64(0));
        });
        WaitFor(() => clients.All(c => c.InRoom), "join", () =>
        {
            for (int r = 0; r < rooms; r++)
                if (!clients[2 * r + 1].InRoom)
                    clients[2 * r + 1].Send(new PacketWriter().Type(MessageType.JoinRoom).Text($"bench {run} {r}").I64(0));
        });
        Console.WriteLine("joined");
        while (Console.ReadLine() == "go")
        {
            schedule.Start();
            while (RelayClient.Now < schedule.End) Thread.Sleep(10);
            // What is still on its way arrives before the round is read.
            Thread.Sleep(500);
            var rounds = drivers.Select(d => d.Take()).ToArray();
            var all = rounds.SelectMany(r => r.Latencies).Order().ToArray();
            var late = rounds.SelectMany(r => r.Lateness).Order().ToArray();
            long sent = rounds.Sum(r => r.SentCount);
            var histogram = new LatencyHistogram();
            foreach (double ms in all) histogram.Add(ms);
            double seconds = MeasuredTicks / (double)Rate;
            int copies = target == CallTargets.All ? 2 : 1;
            Console.WriteLine("histogram " + histogram.Write());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"result {all.Length / seconds:F0} {copies * sent / seconds:F0} {Quantile(all, 0.5):F3} {Quantile(all, 0.99):F3} {driverCount} "
                + $"{Quantile(late, 0.99):F3} {(late.Length > 0 ? late[^1] : double.NaN):F3} {rounds.Max(r => r.WorstPass):F3}"));
        }
        foreach (var d in drivers) d.Dispose();
        foreach (var c in clients) c.Stop();
        return 0;
    }

    static double Quantile(double[] sorted, double q) =>
        sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))] : double.NaN;

    static void WaitFor(Func<bool> condition, string what, Action? ask = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var asked = TimeSpan.Zero;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 180) throw new TimeoutException($"the relay figure's clients did not {what} in time");
            if (ask is not null && clock.Elapsed - asked > TimeSpan.FromSeconds(3))
            {
                ask();
                asked = clock.Elapsed;
            }
            Thread.Sleep(5);
        }
    }
}
