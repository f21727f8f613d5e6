using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// A private PostgreSQL 15 in a temporary folder on a free loopback port, made with the machine's initdb and
/// pg_ctl and removed afterwards. Run as root, it runs as the postgres system user, as PostgreSQL demands.
/// </summary>
public sealed class PostgresServer : IAsyncDisposable
{
    public const string BinFolder = "/usr/lib/postgresql/15/bin";
    readonly string folder;
    readonly string dataFolder;

    PostgresServer(string folder, int port)
    {
        this.folder = folder;
        dataFolder = Path.Combine(folder, "data");
        Port = port;
    }

    public int Port { get; private set; }

    public string ConnectionString(string database = "postgres") =>
        $"Host=127.0.0.1;Port={Port.ToString(CultureInfo.InvariantCulture)};Username=postgres;Database={database};Pooling=true;Maximum Pool Size=64";

    public static bool Installed => File.Exists(Path.Combine(BinFolder, "initdb"));

    public static async Task<PostgresServer> StartAsync()
    {
        if (!Installed)
            throw new InvalidOperationException($"PostgreSQL 15 is not installed ({BinFolder}); `apt-get install -y postgresql` brings it.");
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = new PostgresServer(folder, FreePort());
        if (Environment.UserName == "root")
            await RunAsync("chown", "postgres:postgres", folder);
        await PgAsync("initdb", "-D", server.dataFolder, "-U", "postgres", "--auth=trust", "--encoding=UTF8", "--no-sync");
        // A free port can be taken by another process before the server binds it: then it takes another.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await server.StartAgainAsync();
                return server;
            }
            catch (InvalidOperationException) when (attempt < 5 && server.PortWasTaken())
            {
                server.Port = FreePort();
            }
        }
    }

    bool PortWasTaken()
    {
        string log = Path.Combine(folder, "server.log");
        return File.Exists(log) && File.ReadAllText(log).Contains("Address already in use", StringComparison.Ordinal);
    }

    /// <summary>Stops the server as a crash would (its data stays), for outage cases; <see cref="StartAgainAsync"/> brings it back.</summary>
    public Task StopAsync() => PgAsync("pg_ctl", "-D", dataFolder, "-m", "immediate", "-w", "stop");

    public Task StartAgainAsync() =>
        PgAsync("pg_ctl", "-D", dataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60",
            "-o", $"-p {Port} -k {folder} -h 127.0.0.1 -c fsync=off -c max_connections=200", "start");

    public async ValueTask DisposeAsync()
    {
        try
        {
            await PgAsync("pg_ctl", "-D", dataFolder, "-m", "immediate", "-w", "stop");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    static Task PgAsync(string tool, params string[] args)
    {
        string program = Path.Combine(BinFolder, tool);
        return Environment.UserName == "root"
            ? RunAsync("runuser", ["-u", "postgres", "--", program, .. args])
            : RunAsync(program, args);
    }

    static async Task RunAsync(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(
                $"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({process.ExitCode}): {await error}{await output}");
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
