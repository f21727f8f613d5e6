using System.Diagnostics;
using Flickboard.Rooms.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickboard.Bench;

/// <summary>A light room client for the relay figure: the wire protocol over a transport of its own.</summary>
sealed class RelayClient
{
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly NetPeer peer;
    readonly Action<int, long>? onCall;

    public RelayClient(int port, Action<int, long>? onCall)
    {
        this.onCall = onCall;
        net = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, DisconnectTimeout = 30000 };
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.NetworkReceiveEvent += (_, reader, _, _) => Receive(reader.GetRemainingBytesSpan());
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
        var hello = new NetDataWriter();
        hello.Put(new PacketWriter().Byte(Limits.ProtocolVersion).Text(FlickboardCalls.GameVersion).Span);
        peer = net.Connect("127.0.0.1", port, hello)!;
    }

    public volatile bool Connected;
    public volatile bool InRoom;

    public void Send(PacketWriter packet)
    {
        peer.Send(packet.Span, DeliveryMethod.ReliableOrdered);
        net.TriggerUpdate();
    }

    void Receive(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data);
        if (!reader.Byte(out byte type)) return;
        if ((MessageType)type == MessageType.JoinedRoom) InRoom = true;
        else if ((MessageType)type == MessageType.CallRelayed && onCall != null
            && reader.I32(out _) && reader.I64(out _) && CallCodec.TryRead(ref reader, FlickboardCalls.Catalog, out var body, out _))
        {
            var at = (System.Numerics.Vector3)body!.Args[0];
            onCall((int)at.Y, (long)at.X);
        }
    }

    public void Stop() => net.Stop(false);

    public static long Now => Stopwatch.GetTimestamp();
}
