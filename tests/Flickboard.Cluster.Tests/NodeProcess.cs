using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Flickboard.Cluster.Tests;

/// <summary>One room-service node as its own process (dotnet Flickboard.RoomServer.dll --cluster postgres|redis), on loopback ports.</summary>
sealed class NodeProcess : IDisposable
{
    readonly Process process;
    readonly List<string> output = new();
    readonly TaskCompletionSource<string> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    NodeProcess(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public int Port { get; }
    public int Pid => process.Id;
    public string Address => $"127.0.0.1:{Port}";
    public bool Exited => process.HasExited;

    public string Log
    {
        get { lock (output) return string.Join('\n', output); }
    }

    /// <summary>The node program; by default the one beside this assembly.</summary>
    public static string Program { get; set; } = Path.Combine(AppContext.BaseDirectory, "Flickboard.RoomServer.dll");

    public static async Task<NodeProcess> StartAsync(string membership, string connectionString, params string[] extra)
    {
        // A free port can be taken by another process before the node binds it: then the node starts on others.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnFreePortsAsync(membership, connectionString, extra);
            }
            catch (PortTakenException) when (attempt < 5)
            {
            }
        }
    }

    static async Task<NodeProcess> StartOnFreePortsAsync(string membership, string connectionString, string[] extra)
    {
        int port = FreePort(SocketType.Dgram, ProtocolType.Udp);
        int siloPort = FreePort(SocketType.Stream, ProtocolType.Tcp);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Program)! };
        string[] args =
        [
            Program, "--cluster", membership,
            "--Cluster:ConnectionString", connectionString, "--Cluster:SiloPort", siloPort.ToString(CultureInfo.InvariantCulture),
            "--Cluster:ClusterId", "test", "--RoomServer:Port", port.ToString(CultureInfo.InvariantCulture),
            "--RoomServer:LobbyIntervalMilliseconds", "200", "--RoomServer:PlayerTtlSeconds", "10",
            // Every player of a test comes from 127.0.0.1: the per-address limits are for strangers on the internet.
            "--RoomServer:MaxPeersPerAddress", "1000", "--RoomServer:RoomTriesPerAddress", "1000",
            // The tests' devices play several times faster than a real one (a frame every 4 ms, and faster still
            // while catching up after a stall), each frame a clock tick and a placement: the budget set for a
            // device at 60 frames a second would drop the master mid-match.
            "--RoomServer:MaxCallsPerSecond", "4000", "--RoomServer:CallBurst", "8000", .. extra,
        ];
        foreach (string a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start a node");
        var node = new NodeProcess(process, port);
        process.OutputDataReceived += (_, e) => node.Take(e.Data);
        process.ErrorDataReceived += (_, e) => node.Take(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var done = await Task.WhenAny(node.ready.Task, Task.Delay(TimeSpan.FromSeconds(60)), process.WaitForExitAsync());
        if (done != node.ready.Task)
        {
            string log = node.Log;
            node.Dispose();
            // Only the transport's debug line names the socket error; the node's own log says it could not listen.
            if (log.Contains("Address already in use", StringComparison.Ordinal) || log.Contains("could not listen on", StringComparison.Ordinal))
                throw new PortTakenException(log);
            throw new InvalidOperationException("the node did not start:\n" + log);
        }
        return node;
    }

    sealed class PortTakenException(string log) : InvalidOperationException("the node's port was taken:\n" + log);

    void Take(string? line)
    {
        if (line == null) return;
        lock (output) output.Add(line);
        if (line.Contains("serves rooms at", StringComparison.Ordinal)) ready.TrySetResult(line);
    }

    /// <summary>Kills the node's process by its id, as a crash would end it: no goodbye to anyone.</summary>
    public void Kill()
    {
        using var byId = Process.GetProcessById(Pid);
        byId.Kill(entireProcessTree: true);
        byId.WaitForExit(10_000);
    }

    /// <summary>Sends the node's process a signal by its id ("TERM", "USR1"), as an operator or systemd would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, Pid.ToString(CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -{name} {Pid} failed ({kill.ExitCode})");
    }

    /// <summary>The process's exit code once it has ended by itself (null while it runs on).</summary>
    public int? ExitCodeWithin(TimeSpan wait) => process.WaitForExit(wait) ? process.ExitCode : null;

    static int FreePort(SocketType type, ProtocolType protocol)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, type, protocol);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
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
