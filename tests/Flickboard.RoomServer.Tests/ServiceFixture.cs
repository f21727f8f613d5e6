namespace Flickboard.RoomServer.Tests;

/// <summary>A real room service on a free loopback port, and the devices a test connects to it.</summary>
sealed class ServiceFixture : IDisposable
{
    readonly List<Device> devices = new();

    public ServiceFixture(RoomServerOptions? options = null)
    {
        Log = new LogCollector();
        Service = new RoomService((options ?? new RoomServerOptions()) with { Port = 0, LobbyIntervalMilliseconds = 100 }, Log);
        Service.Start();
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
        Service.Dispose();
    }
}
