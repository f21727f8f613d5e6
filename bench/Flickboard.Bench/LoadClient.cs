using Flickboard.Rooms.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickboard.Bench;

/// <summary>
/// A room client without threads of its own (the transport in manual mode): a load generator drives thousands of
/// them from a few threads, which is what lets one machine hold ten thousand rooms' players.
/// </summary>
sealed class LoadClient
{
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    NetPeer peer;

    public LoadClient(int port, Action<int, long> onCall)
    {
        net = new NetManager(listener) { IPv6Enabled = false, DisconnectTimeout = 60000, AutoRecycle = true };
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var r = new PacketReader(reader.GetRemainingBytesSpan());
            if (!r.Byte(out byte type)) return;
            if ((MessageType)type == MessageType.JoinedRoom) InRoom = true;
            else if ((MessageType)type == MessageType.CallRelayed && r.I32(out _) && r.I64(out _) && CallCodec.TryRead(ref r, FlickboardCalls.Catalog, out var body, out _))
            {
                var at = (System.Numerics.Vector3)body!.Args[0];
                onCall((int)at.Y, (long)at.X);
            }
        };
        if (!net.StartInManualMode(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0))
            throw new InvalidOperationException("no socket for a load client");
        // The service first answers with a cookie; the second connect carries it.
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData is { } extra && ConnectHello.IsChallenge(extra.GetRemainingBytesSpan(), out long cookie))
                peer = net.Connect(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port), ConnectHello.Write(FlickboardCalls.GameVersion, cookie))!;
        };
        peer = net.Connect(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port), ConnectHello.Write(FlickboardCalls.GameVersion))!;
    }

    public bool Connected { get; private set; }
    public bool InRoom { get; private set; }

    public void Send(PacketWriter packet) => peer.Send(packet.Span, DeliveryMethod.ReliableOrdered);

    /// <summary>Receives what arrived and sends what is due; called by the generator's thread that owns the client.</summary>
    public void Pump(float elapsedMilliseconds)
    {
        net.PollEvents();
        net.ManualUpdate(elapsedMilliseconds);
    }

    public void Stop() => net.Stop(false);
}
