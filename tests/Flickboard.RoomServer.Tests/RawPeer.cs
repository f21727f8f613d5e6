using Flickboard.Rooms.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickboard.RoomServer.Tests;

/// <summary>A hand-driven transport peer that sends whatever bytes a test gives it, the way a broken or hostile client would.</summary>
sealed class RawPeer : IDisposable
{
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly NetPeer peer;
    volatile bool disconnected;
    volatile bool connected;

    public RawPeer(int port, string version = FlickboardCalls.GameVersion)
    {
        net = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, DisconnectTimeout = 3000 };
        listener.PeerConnectedEvent += _ => connected = true;
        listener.PeerDisconnectedEvent += (_, _) => disconnected = true;
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var data = reader.GetRemainingBytesSpan();
            if (data.Length > 0) lock (Received) Received.Add((MessageType)data[0]);
        };
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
        var hello = new NetDataWriter();
        hello.Put(new PacketWriter().Byte(Limits.ProtocolVersion).Text(version).Span);
        peer = net.Connect("127.0.0.1", port, hello)!;
    }

    public List<MessageType> Received { get; } = new();
    public bool Connected => connected && !disconnected;
    public bool Disconnected => disconnected;

    public void Send(ReadOnlySpan<byte> bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => peer.Send(bytes, method);
    public void Send(PacketWriter packet) => Send(packet.Span);

    public bool Saw(MessageType type)
    {
        lock (Received) return Received.Contains(type);
    }

    public void Dispose() => net.Stop(true);
}
