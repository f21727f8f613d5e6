using Flickboard.Rooms.Protocol;
using LiteNetLib;

namespace Flickboard.RoomServer.Tests;

/// <summary>A hand-driven transport peer that sends whatever bytes a test gives it, the way a broken or hostile client would.</summary>
sealed class RawPeer : IDisposable
{
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly System.Net.IPEndPoint service;
    readonly string version;
    volatile NetPeer peer;
    volatile bool disconnected;
    volatile bool connected;

    public RawPeer(int port, string version = FlickboardCalls.GameVersion)
    {
        service = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port);
        this.version = version;
        net = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, DisconnectTimeout = 3000 };
        listener.PeerConnectedEvent += _ => connected = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            // The service's challenge: connect again with its cookie, as the room client does.
            if (info.AdditionalData is { } extra && ConnectHello.IsChallenge(extra.GetRemainingBytesSpan(), out long cookie))
            {
                Challenges++;
                peer = net.Connect(service, ConnectHello.Write(version, cookie))!;
                return;
            }
            disconnected = true;
        };
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var data = reader.GetRemainingBytesSpan();
            if (data.Length > 0) lock (Received) Received.Add((MessageType)data[0]);
        };
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
        peer = net.Connect(service, ConnectHello.Write(version))!;
    }

    public List<MessageType> Received { get; } = new();
    public bool Connected => connected && !disconnected;
    public bool Disconnected => disconnected;
    public int Challenges { get; private set; }

    public void Send(ReadOnlySpan<byte> bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => peer.Send(bytes, method);
    public void Send(PacketWriter packet) => Send(packet.Span);

    public bool Saw(MessageType type)
    {
        lock (Received) return Received.Contains(type);
    }

    public void Dispose() => net.Stop(true);
}
