using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

/// <summary>The node's own program as an operator starts it: its log format chosen on the command line, its health over HTTP.</summary>
[Trait("Category", "Slow")]
public sealed class NodeProgramTests
{
    static int FreePort(SocketType type, ProtocolType protocol)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, type, protocol);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    sealed class Node : IDisposable
    {
        /// <summary>
        /// Starts the node on free ports; a port another program took between the probe and the node's bind (the suite runs
        /// beside others) means a fresh set of ports, never a node that did not start.
        /// </summary>
        public static Node Start(Func<string[]> args)
        {
            for (int attempt = 1; ; attempt++)
            {
                var node = new Node(args());
                node.WaitFor(l => l.Any(x => x.StartsWith("Room node ", StringComparison.Ordinal)));
                string said = string.Join('\n', node.Lines);
                bool portTaken = said.Contains("Address already in use", StringComparison.Ordinal)
                    || said.Contains("could not listen", StringComparison.Ordinal);
                if (attempt >= 5 || !portTaken)
                    return node;
                node.Dispose();
            }
        }

        readonly Process process;
        readonly List<string> lines = new();

        public Node(params string[] args)
        {
            Port = FreePort(SocketType.Dgram, ProtocolType.Udp);
            HttpPort = FreePort(SocketType.Stream, ProtocolType.Tcp);
            string program = Path.Combine(AppContext.BaseDirectory, "Flickboard.RoomServer.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (string a in (string[])[program, "--RoomServer:Port", Port.ToString(CultureInfo.InvariantCulture),
                         "--Observability:HttpPort", HttpPort.ToString(CultureInfo.InvariantCulture), .. args])
                start.ArgumentList.Add(a);
            process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Port { get; }
        public int HttpPort { get; }

        public List<string> Lines
        {
            get { lock (lines) return lines.ToList(); }
        }

        public bool WaitFor(Func<List<string>, bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 60 && !process.HasExited)
            {
                if (condition(Lines)) return true;
                Thread.Sleep(20);
            }
            return condition(Lines);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
            process.Dispose();
        }
    }

    static string Get(Node node, string path)
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{node.HttpPort}/") };
        return http.GetStringAsync(path).GetAwaiter().GetResult().Trim();
    }

    [Fact]
    public void A_node_logs_json_with_timestamps_and_scopes_never_a_room_name_and_answers_health()
    {
        using var node = Node.Start(() =>
        [
            "--cluster", "localhost", "--Cluster:SiloPort", FreePort(SocketType.Stream, ProtocolType.Tcp).ToString(CultureInfo.InvariantCulture),
            "--Logging:Console:FormatterName", "json", "--Logging:LogLevel:Flickboard.RoomServer", "Debug",
        ]);
        Assert.True(node.WaitFor(l => l.Any(x => x.StartsWith("Room node ", StringComparison.Ordinal))), string.Join('\n', node.Lines));

        // The health endpoint's line and the node's own come from two starts, in no set order.
        Assert.True(node.WaitFor(l => l.Any(x => x.Contains("/health/live", StringComparison.Ordinal))), string.Join('\n', node.Lines));
        Assert.Equal("live", Get(node, "health/live"));
        Assert.Equal("ready", Get(node, "health/ready"));
        Assert.Contains("flickboard_players", Get(node, "metrics"));

        using var device = new Device(node.Port).Online();
        Assert.True(device.Client.CreateRoom("Secret Harbour", RoomOptions.TwoSeats));
        Assert.True(device.Until(() => device.Client.InRoom));
        Assert.True(node.WaitFor(l => l.Any(x => x.Contains("joined room", StringComparison.Ordinal))));

        var json = node.Lines.Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.NotEmpty(json);
        Assert.All(json, e => Assert.True(DateTime.TryParse(e.GetProperty("Timestamp").GetString(), CultureInfo.InvariantCulture, out _)));
        var joined = json.Single(e => e.GetProperty("Message").GetString()!.Contains("joined room", StringComparison.Ordinal));
        var scope = joined.GetProperty("Scopes").EnumerateArray().Single(s => s.TryGetProperty("Peer", out _));
        Assert.Equal(1, scope.GetProperty("Peer").GetInt64());
        Assert.False(string.IsNullOrEmpty(scope.GetProperty("Node").GetString()));
        string all = string.Join('\n', node.Lines);
        Assert.DoesNotContain("Secret Harbour", all);
        Assert.DoesNotContain("ServerGC", all);
    }
}
