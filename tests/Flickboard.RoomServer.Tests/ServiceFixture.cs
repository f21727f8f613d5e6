namespace Flickboard.RoomServer.Tests;

/// <summary>A real room service on a free loopback port, and the devices a test connects to it.</summary>
sealed class ServiceFixture : IDisposable
{
    readonly List<Device> devices = new();
    readonly bool owned = true;
    readonly string? replays;

    public ServiceFixture(RoomServerOptions? options = null, TimeProvider? time = null)
    {
        Log = new LogCollector();
        options ??= new RoomServerOptions();
        // The referee's replays go to a folder of the test's own unless the test names one.
        if (options.Referee.ReplayFolder.Length == 0)
        {
            replays = Path.Combine(Path.GetTempPath(), "flickboard-fixture-replays-" + Guid.NewGuid().ToString("N"));
            options = options with { Referee = options.Referee with { ReplayFolder = replays } };
        }
        Service = new RoomService(options with { Port = 0, LobbyIntervalMilliseconds = 100 }, Log, time: time);
        Service.Start();
    }

    /// <summary>Devices for a service the test started itself (and disposes itself).</summary>
    public ServiceFixture(RoomService running, LogCollector log)
    {
        Service = running;
        Log = log;
        owned = false;
    }

    public RoomService Service { get; }
    public LogCollector Log { get; }

    public Device Device(string version = "flickboard")
    {
        var d = new Device(Service.Port, version);
        devices.Add(d);
        return d;
    }

    /// <summary>Devices in the lobby, each connected.</summary>
    public Device[] Online(int count)
    {
        var list = Enumerable.Range(0, count).Select(_ => Device()).ToArray();
        foreach (var d in list) d.Online(list);
        return list;
    }

    public void Dispose()
    {
        foreach (var d in devices) d.Dispose();
        if (owned) Service.Dispose();
        if (replays != null && System.IO.Directory.Exists(replays)) System.IO.Directory.Delete(replays, recursive: true);
    }
}
