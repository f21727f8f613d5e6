using System.Net;
using Flickboard.Rooms.Protocol;
using LiteNetLib;

namespace Flickboard.Bench;

/// <summary>
/// The relay figure's floor: a bare LiteNetLib relay with the room service's transport settings. It lets every
/// connection in, pairs two peers by the room name they ask for, and forwards each call's bytes as they came behind
/// the relayed header to both of the pair (the figure's calls go to all), waking its transport after every packet as
/// the service does. No checks, no limits, no rooms beyond the pairing: what the transport alone costs.
/// </summary>
sealed class BareRelayFloor : IDisposable
{
    /// <summary>The relayed header before a call's body: type, actor, service time.</summary>
    const int Header = 1 + 4 + 8;

    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly Dictionary<string, NetPeer> firstOfRoom = new(StringComparer.Ordinal);
    readonly byte[] relayed = new byte[Header + Limits.MaxClientPacket];
    NetPeer?[] partners = new NetPeer?[1024];

    public BareRelayFloor()
    {
        net = new NetManager(listener)
        {
            UnsyncedEvents = true, AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 30000,
            UpdateTime = 15, UseNativeSockets = true, PacketPoolSize = 16384,
        };
        relayed[0] = (byte)MessageType.CallRelayed;
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.NetworkReceiveEvent += (peer, packet, _, _) => Receive(peer, packet.GetRemainingBytesSpan());
        if (!net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0)) throw new InvalidOperationException("the relay floor could not listen");
    }

    public int Port => net.LocalPort;

    void Receive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        if (data.Length > 2 && data[0] == (byte)MessageType.Call)
        {
            if (peer.Id >= partners.Length || partners[peer.Id] is not { } partner) return;
            var body = data[2..];
            body.CopyTo(relayed.AsSpan(Header));
            var packet = relayed.AsSpan(0, Header + body.Length);
            peer.Send(packet, DeliveryMethod.ReliableOrdered);
            partner.Send(packet, DeliveryMethod.ReliableOrdered);
            net.TriggerUpdate();
            return;
        }
        var reader = new PacketReader(data);
        if (!reader.Byte(out byte type) || (MessageType)type is not (MessageType.CreateRoom or MessageType.JoinRoom)
            || !reader.Text(out string name)) return;
        // The pairing is set-up, before the figure's rounds.
        lock (firstOfRoom)
        {
            if (!firstOfRoom.Remove(name, out var first)) firstOfRoom[name] = peer;
            else
            {
                int most = Math.Max(first.Id, peer.Id) + 1;
                if (most > partners.Length) Array.Resize(ref partners, Math.Max(most, 2 * partners.Length));
                partners[first.Id] = peer;
                partners[peer.Id] = first;
            }
        }
        peer.Send([(byte)MessageType.JoinedRoom], DeliveryMethod.ReliableOrdered);
        net.TriggerUpdate();
    }

    public void Dispose() => net.Stop(true);
}
