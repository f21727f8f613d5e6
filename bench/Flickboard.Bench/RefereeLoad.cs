using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Referee;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// A room node under match load, with its referees on and then off in one run: 1,000 rooms of two players, each
/// master streaming its striker's placement 60 times a second (the relay's latency is read from these), and each
/// room playing one shot every 8 seconds from a spot on the shooter's baseline. The node and the clients run
/// in processes of their own, so the node's processor time and resident memory are its alone. Both players of a room
/// shoot at its due tick: with referees the side on turn is played and the other refused (counted), without both relay.
/// </summary>
static class RefereeLoad
{
    public const string NodeVerb = "referee-node", ClientsVerb = "referee-clients";
    const int Rate = 60, ShotEveryTicks = 8 * Rate, WarmupTicks = ShotEveryTicks, MeasuredTicks = 3 * ShotEveryTicks, Window = 1024;
    const int ClientsPerDriver = 250, StreamRoomOffset = 10;

    /// <summary>The figure: the node's CPU, RSS and the relay's p99, with referees next to without, as ratios.</summary>
    public static string Run(int rooms)
    {
        var on = Measure(rooms, referees: true);
        var off = Measure(rooms, referees: false);
        return string.Create(CultureInfo.InvariantCulture,
            $"referee node: {rooms} rooms, a shot each 8 s and placements at 60/s each; with referees {on.Cpu:F1} s CPU in {on.Seconds:F0} s "
            + $"({on.Cpu / on.Seconds * 100:F1} % of one core), {on.Rss / 1048576.0:F0} MB resident, relay p99 {on.P99:F2} ms ({on.Samples} calls, "
            + $"{on.Refused} shots refused); without {off.Cpu:F1} s ({off.Cpu / off.Seconds * 100:F1} %), {off.Rss / 1048576.0:F0} MB, "
            + $"p99 {off.P99:F2} ms "
            + $"({off.Samples} calls); ratios CPU {on.Cpu / off.Cpu:F2}x, RSS {on.Rss / (double)off.Rss:F2}x, p99 {on.P99 / off.P99:F2}x; "
            + $"the referees' own share {(on.Cpu - off.Cpu) / on.Seconds * 100:F1} % of one core (aim 25 %); "
            + $"the {rooms} matches' start cost the node {on.StartCpu:F1} s CPU with referees, {off.StartCpu:F1} s without; "
            + $"collector pauses {on.GcPause:F2} s ({on.Gen2} gen2) with, {off.GcPause:F2} s ({off.Gen2} gen2) without");
    }

    /// <param name="StartCpu">Processor seconds from the matches' start until the node went quiet (the referees' boards built).</param>
    /// <param name="GcPause">Seconds the collector held every thread of the node in the measured time.</param>
    sealed record Usage(double Cpu, double Seconds, long Rss, double P99, int Samples, int Refused, double StartCpu, double GcPause, int Gen2);

    static Usage Measure(int rooms, bool referees)
    {
        var nodeStart = Start(NodeVerb, referees ? "on" : "off");
        // The collector a deployed node runs with (the room server's own project sets it).
        nodeStart.Environment["DOTNET_gcServer"] = "1";
        using var node = Process.Start(nodeStart) ?? throw new InvalidOperationException("the node did not start");
        try
        {
            int port = int.Parse(Expect(node, "port").Split(' ')[1], CultureInfo.InvariantCulture);
            using var clients = Process.Start(Start(ClientsVerb, port.ToString(CultureInfo.InvariantCulture),
                rooms.ToString(CultureInfo.InvariantCulture))) ?? throw new InvalidOperationException("the clients did not start");
            try
            {
                Expect(clients, "joined");
                // Every match has just started: the node first builds its boards, which the measured time should not hold.
                node.StandardInput.WriteLine("settle");
                double startCpu = double.Parse(Expect(node, "settled").Split(' ')[1], CultureInfo.InvariantCulture);
                clients.StandardInput.WriteLine("go");
                Expect(clients, "measuring");
                node.StandardInput.WriteLine("mark");
                Expect(node, "marked");
                string[] result = Expect(clients, "result").Split(' ');
                node.StandardInput.WriteLine("read");
                string[] usage = Expect(node, "usage").Split(' ');
                node.StandardInput.WriteLine("stop");
                return new Usage(double.Parse(usage[1], CultureInfo.InvariantCulture), double.Parse(usage[2], CultureInfo.InvariantCulture),
                    long.Parse(usage[3], CultureInfo.InvariantCulture), double.Parse(result[1], CultureInfo.InvariantCulture),
                    int.Parse(result[2], CultureInfo.InvariantCulture), int.Parse(usage[4], CultureInfo.InvariantCulture), startCpu,
                    double.Parse(usage[5], CultureInfo.InvariantCulture), int.Parse(usage[6], CultureInfo.InvariantCulture));
            }
            finally
            {
                if (!clients.HasExited) clients.Kill();
            }
        }
        finally
        {
            if (!node.WaitForExit(10_000)) node.Kill();
        }
    }

    /// <summary>The node: a room service with its referees on or off, reporting its own processor time and memory.</summary>
    public static int RunNode(bool referees)
    {
        using var service = new RoomService(new RoomServerOptions
        {
            Port = 0, MaxPeers = 100_000, DisconnectTimeoutMilliseconds = 30000,
            // One address and a burst of room requests: the limits a stranger meets would measure themselves.
            MaxPeersPerAddress = 100_000, RoomTriesPerAddress = 1_000_000, MaxCallsPerSecond = 1e9, CallBurst = 1_000_000_000,
            Referee = new RefereeOptions { Enabled = referees },
        }, NullLogger.Instance);
        service.Start();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"port {service.Port} server-gc {System.Runtime.GCSettings.IsServerGC}"));
        using var self = Process.GetCurrentProcess();
        var (cpu, paused, gen2) = (TimeSpan.Zero, TimeSpan.Zero, 0);
        var wall = Stopwatch.StartNew();
        while (Console.ReadLine() is { } command)
        {
            self.Refresh();
            switch (command)
            {
                case "mark":
                    (cpu, wall, paused, gen2) = (self.TotalProcessorTime, Stopwatch.StartNew(), GC.GetTotalPauseDuration(), GC.CollectionCount(2));
                    Console.WriteLine("marked");
                    break;
                case "read":
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"usage {(self.TotalProcessorTime - cpu).TotalSeconds:F3} {wall.Elapsed.TotalSeconds:F3} {self.WorkingSet64} "
                        + $"{service.RefusedShots} {(GC.GetTotalPauseDuration() - paused).TotalSeconds:F3} {GC.CollectionCount(2) - gen2}"));
                    break;
                case "settle":
                    // Quiet: under a tenth of a core for a second (two minutes at most).
                    var from = self.TotalProcessorTime;
                    var settling = Stopwatch.StartNew();
                    for (var last = from; settling.Elapsed.TotalSeconds < 120; )
                    {
                        Thread.Sleep(1000);
                        self.Refresh();
                        bool quiet = (self.TotalProcessorTime - last).TotalSeconds < 0.1;
                        last = self.TotalProcessorTime;
                        if (quiet) break;
                    }
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"settled {(self.TotalProcessorTime - from).TotalSeconds:F3}"));
                    break;
                case "stop":
                    return 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// The players: two per room on a few driver threads. Each master streams placements carrying (tick, room) for the
    /// latency; at its room's due tick each places its striker on a spot of its baseline and shoots.
    /// </summary>
    public static int RunClients(int port, int rooms)
    {
        var schedule = new RelaySchedule(rooms, Rate, WarmupTicks, MeasuredTicks);
        var sentAt = new long[rooms, Window];
        int driverCount = Math.Clamp(2 * rooms / ClientsPerDriver, 1, 8);
        var drivers = Enumerable.Range(0, driverCount).Select(_ => new Driver(schedule, sentAt)).ToArray();
        var clients = new RelayClient[rooms * 2];
        for (int i = 0; i < clients.Length; i++)
        {
            var driver = drivers[i / 2 % driverCount];
            clients[i] = new RelayClient(port, (room, tick) => driver.Received(room - StreamRoomOffset, tick), "127.0.0.1");
            driver.Add(clients[i], i / 2, master: i % 2 == 0);
        }
        foreach (var d in drivers) d.Thread.Start();
        WaitFor(() => clients.All(c => c.Connected));
        string run = Guid.NewGuid().ToString("N")[..6];
        foreach (var d in drivers) d.Post(c => c.Master, (c, w) => w.Type(MessageType.CreateRoom).Text($"ref {run} {c.Room}").Byte(2).I64(0));
        WaitFor(() => Enumerable.Range(0, rooms).All(r => clients[2 * r].InRoom));
        foreach (var d in drivers) d.Post(c => !c.Master, (c, w) => w.Type(MessageType.JoinRoom).Text($"ref {run} {c.Room}").I64(0));
        WaitFor(() => clients.All(c => c.InRoom));
        foreach (var d in drivers)
            d.Post(c => c.Master, (_, w) => CallCodec.Write(w.Type(MessageType.Call).Byte(CallTargets.All), FlickboardCalls.Catalog,
                MatchCalls.ClockView, FlickboardCalls.StarGame, []));
        Console.WriteLine("joined");
        if (Console.ReadLine() != "go") return 1;

        schedule.Start();
        long measuredFrom = schedule.Due(0, WarmupTicks);
        while (RelayClient.Now < measuredFrom) Thread.Sleep(5);
        Console.WriteLine("measuring");
        while (RelayClient.Now < schedule.End) Thread.Sleep(10);
        Thread.Sleep(500);
        foreach (var d in drivers) d.Stop();
        var all = drivers.SelectMany(d => d.Latencies).Order().ToArray();
        double p99 = all.Length > 0 ? all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))] : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {p99:F3} {all.Length}"));
        foreach (var c in clients) c.Stop();
        return 0;
    }

    sealed record Player(RelayClient Client, int Room, bool Master);

    /// <summary>One thread that receives, sends and keeps alive its share of the players.</summary>
    sealed class Driver
    {
        readonly RelaySchedule schedule;
        readonly long[,] sentAt;
        readonly List<Player> players = new();
        readonly Dictionary<Socket, RelayClient> bySocket = new();
        readonly System.Collections.Concurrent.ConcurrentQueue<(Func<Player, bool> Who, Action<Player, PacketWriter> Write)> posted = new();
        readonly Random random = new(11);
        volatile bool stopping;

        public Driver(RelaySchedule schedule, long[,] sentAt)
        {
            this.schedule = schedule;
            this.sentAt = sentAt;
            Thread = new Thread(Run) { IsBackground = true, Name = "Referee figure driver" };
        }

        public Thread Thread { get; }
        public List<double> Latencies { get; } = new(1 << 16);

        public void Add(RelayClient client, int room, bool master)
        {
            players.Add(new Player(client, room, master));
            bySocket[client.Net.Socket!] = client;
        }

        /// <summary>A packet for each player that matches, sent on the driver's own thread.</summary>
        public void Post(Func<Player, bool> who, Action<Player, PacketWriter> write) => posted.Enqueue((who, write));

        public void Received(int room, long tick)
        {
            if (room < 0 || !schedule.Measured(tick)) return;
            Latencies.Add((RelayClient.Now - sentAt[room, tick % Window]) * 1000.0 / Stopwatch.Frequency);
        }

        public void Stop()
        {
            stopping = true;
            Thread.Join();
        }

        void Run()
        {
            var writer = new PacketWriter(64);
            var ticks = new int[players.Count];
            var ready = new List<Socket>();
            int nextKeepAlive = 0;
            while (!stopping)
            {
                while (posted.TryDequeue(out var p))
                    foreach (var player in players.Where(p.Who))
                    {
                        p.Write(player, writer.Reset());
                        player.Client.Send(writer);
                        player.Client.Update(RelayClient.Now);
                    }
                if (schedule.Started)
                    for (int i = 0; i < players.Count; i++)
                    {
                        var (client, room, master) = players[i];
                        if (ticks[i] >= schedule.TotalTicks || RelayClient.Now < schedule.Due(room, ticks[i])) continue;
                        int tick = ticks[i]++;
                        // Room r's shots fall at its own tick of every 8 seconds. Both players shoot then, as the players
                        // know no turn: with referees the one on turn is played and the other refused, without both relayed.
                        if ((tick + room * ShotEveryTicks / schedule.Rooms) % ShotEveryTicks == 0) Shoot(client, master, writer);
                        if (master)
                        {
                            sentAt[room, tick % Window] = RelayClient.Now;
                            Place(client, new Vector3(tick, room + StreamRoomOffset, 0), writer);
                        }
                        client.Update(RelayClient.Now);
                    }
                ready.Clear();
                foreach (var p in players) ready.Add(p.Client.Net.Socket!);
                try { Socket.Select(ready, null, null, 1000); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { ready.Clear(); }
                long now = RelayClient.Now;
                foreach (var s in ready) bySocket[s].Update(now);
                for (int k = 0; k < Math.Min(16, players.Count); k++)
                {
                    players[nextKeepAlive].Client.Update(now);
                    nextKeepAlive = (nextKeepAlive + 1) % players.Count;
                }
            }
        }

        /// <summary>A placement on a spot of the shooter's baseline, then the shot from it, aimed up the board.</summary>
        void Shoot(RelayClient client, bool white, PacketWriter writer)
        {
            float y = white ? -BoardBuilder.BaselineY : BoardBuilder.BaselineY, x = (float)(random.NextDouble() * 2 - 1);
            Place(client, new Vector3(x, y, 0), writer);
            var aim = new Vector2((float)(random.NextDouble() - 0.5), white ? 1 : -1);
            float power = 18 + (float)random.NextDouble() * (MouseManagerOnline.FullPower - 18);
            CallCodec.Write(writer.Reset().Type(MessageType.Call).Byte(CallTargets.All), FlickboardCalls.Catalog, MatchCalls.MouseView,
                FlickboardCalls.UpdatePlayerBall, [aim, power]);
            client.Send(writer);
        }

        static void Place(RelayClient client, Vector3 at, PacketWriter writer)
        {
            CallCodec.Write(writer.Reset().Type(MessageType.Call).Byte(CallTargets.All), FlickboardCalls.Catalog, MatchCalls.SliderView,
                FlickboardCalls.BreakPointRPC, [at]);
            client.Send(writer);
        }
    }

    static ProcessStartInfo Start(params string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RefereeLoad).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    static string Expect(Process process, string word)
    {
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(word, StringComparison.Ordinal)) return line;
        throw new InvalidOperationException($"the referee figure's child ended before '{word}'");
    }

    static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 120) throw new TimeoutException("the referee figure's clients did not get into their rooms in time");
            Thread.Sleep(5);
        }
    }
}
