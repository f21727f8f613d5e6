using System.Diagnostics;
using Flickboard.Rooms.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickboard.Bench;

/// <summary>
/// A light room client for the relay figure: the wire protocol over a transport in manual mode, with no threads
/// of its own; a <see cref="RelayDriver"/> receives, updates and sends for it.
/// </summary>
sealed class RelayClient
{
    readonly EventBasedNetListener listener = new();
    NetPeer peer;
    readonly Action<int, long>? onCall;
    long lastUpdate = Stopwatch.GetTimestamp();

    public RelayClient(int port, Action<int, long>? onCall, string host = "127.0.0.1")
    {
        this.onCall = onCall;
        Net = new RelayTransport(listener) { IPv6Enabled = false, DisconnectTimeout = 30000, AutoRecycle = true, UseNativeSockets = true };
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.NetworkReceiveEvent += (_, reader, _, _) => Receive(reader.GetRemainingBytesSpan());
        var server = new System.Net.IPEndPoint(System.Net.IPAddress.Parse(host), port);
        // Loopback for the figure's own service; any local address for a deployment's node elsewhere.
        Net.StartInManualMode(System.Net.IPAddress.IsLoopback(server.Address) ? System.Net.IPAddress.Loopback : System.Net.IPAddress.Any,
            System.Net.IPAddress.IPv6None, 0);
        // The service first answers with a cookie; the second connect carries it.
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData is { } extra && ConnectHello.IsChallenge(extra.GetRemainingBytesSpan(), out long cookie))
                peer = Net.Connect(server, ConnectHello.Write(FlickboardCalls.GameVersion, cookie))!;
        };
        peer = Net.Connect(server, ConnectHello.Write(FlickboardCalls.GameVersion))!;
    }

    public RelayTransport Net { get; }
    public volatile bool Connected;
    public volatile bool InRoom;

    /// <summary>Queues a packet; it leaves on the client's next <see cref="Update"/>.</summary>
    public void Send(PacketWriter packet) => peer.Send(packet.Span, DeliveryMethod.ReliableOrdered);

    /// <summary>Receives what arrived and sends what is queued (acknowledgements too); only the driver calls it.</summary>
    public void Update(long now)
    {
        Net.PollEvents();
        Net.ManualUpdate(Math.Max(0.001f, (float)((now - lastUpdate) * 1000.0 / Stopwatch.Frequency)));
        lastUpdate = now;
    }

    void Receive(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data);
        if (!reader.Byte(out byte type)) return;
        if ((MessageType)type == MessageType.JoinedRoom) InRoom = true;
        else if ((MessageType)type == MessageType.CallRelayed && onCall != null
            && reader.I32(out _) && reader.I64(out _) && CallCodec.TryRead(ref reader, FlickboardCalls.Catalog, out var body, out _)
            // Only placements carry the figure's stamps (a refereeing node sends calls of its own too).
            && body!.Args is [System.Numerics.Vector3 at, ..])
        {
            onCall((int)at.Y, (long)at.X);
        }
    }

    public void Stop() => Net.Stop(false);

    public static long Now => Stopwatch.GetTimestamp();
}
