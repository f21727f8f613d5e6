using Flickboard.RoomServer.Directory;

namespace Flickboard.RoomServer.Tests;

/// <summary>Two room services in one process sharing one directory: two nodes, each with its own rooms and relay.</summary>
sealed class TwoNodes : IDisposable
{
    readonly List<Device> devices = new();

    /// <param name="publicAddressOfA">Given node A's port, the address other nodes send its clients to (a proxy, say).</param>
    /// <param name="directory">The directory both share; by default an in-process one.</param>
    public TwoNodes(Func<int, string>? publicAddressOfA = null, IRoomDirectory? directory = null)
    {
        directory ??= new InProcessRoomDirectory();
        int portOfA = FreeUdpPort();
        A = new RoomService(new RoomServerOptions { Port = portOfA, LobbyIntervalMilliseconds = 100, NodeId = "a",
            PublicAddress = publicAddressOfA?.Invoke(portOfA) ?? "" }, new LogCollector(), directory);
        B = new RoomService(new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 100, NodeId = "b" }, new LogCollector(), directory);
        A.Start();
        B.Start();
    }

    public RoomService A { get; }
    public RoomService B { get; }

    public Device Online(RoomService node, int disconnectMilliseconds = 5000)
    {
        var d = new Device(node.Port, disconnectMilliseconds: disconnectMilliseconds);
        devices.Add(d);
        return d.Online();
    }

    static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram,
            System.Net.Sockets.ProtocolType.Udp);
        probe.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        foreach (var d in devices) d.Dispose();
        A.Dispose();
        B.Dispose();
    }
}
