using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using Flickboard.RoomServer.Directory;
using Flickboard.RoomServer.Observability;
using Flickboard.Rooms.Protocol;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>
/// The room service of one node on LiteNetLib's reliable-ordered channel: the version check at connection, the
/// default lobby with the player count and the room list, rooms by name with a seat limit (create, join,
/// join-or-create, leave with the place kept for a while), the master client and its hand-over, the relay of
/// remote calls to all (the sender included) or to the others, the room's scene and the earning queue.
/// Every packet is checked; a peer that sends nonsense is dropped, and nothing it sent reaches anyone.
/// Network events arrive on the transport's threads. Everything but a call is handled under the service's lock;
/// a call is checked without it and relayed under its room's lock alone (<see cref="Room.Gate"/>), under which
/// everything a room's members are sent goes out, so every member of a room gets the same order of calls.
/// </summary>
public sealed partial class RoomService : IDisposable
{
    /// <summary>Room names beginning so belong to the earning queue's rooms.</summary>
    public const string EarningRoomPrefix = "Default Room_E";

    readonly object gate = new();
    readonly RoomServerOptions options;
    readonly IRoomDirectory directory;
    readonly CallCatalog catalog;
    readonly ILogger logger;
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly Dictionary<int, Session> sessions = new();
    readonly Dictionary<long, Session> sessionsById = new();
    readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    // The relayed calls' time stamps: the real clock whatever keeps the deadlines.
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly TimeProvider time;
    readonly long started;
    readonly PacketWriter writer = new(256);
    readonly Dictionary<System.Net.IPAddress, AddressEntry> addresses = new();
    readonly ConnectCookies cookies;
    readonly LogTally tally = new();
    readonly RoomMetrics metrics;
    readonly RoomTags roomTags;
    readonly DirectoryOutage outage;
    double lastSummary;
    Timer? lobbyTimer;
    long lastSessionId;
    long lastRoomId;
    byte[] lobbyStats = [(byte)MessageType.LobbyStats, 0, 0, 0, 0, 0, 0, 0, 0];
    byte[] roomList = [(byte)MessageType.RoomList, 0];
    bool disposed;

    /// <param name="time">The clock of kept places, cookies, limits and the drain; the system's unless a test holds it.</param>
    public RoomService(RoomServerOptions options, ILogger logger, IRoomDirectory? directory = null, CallCatalog? catalog = null,
        TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        this.options = options;
        this.time = time ?? TimeProvider.System;
        started = this.time.GetTimestamp();
        this.logger = logger;
        this.directory = directory ?? new InProcessRoomDirectory();
        this.catalog = catalog ?? FlickboardCalls.Catalog;
        TransportLog.Use(logger);
        cookies = new ConnectCookies(options.ConnectCookieSeconds);
        roomTags = new RoomTags(options.RoomTagKey);
        outage = new DirectoryOutage(logger);
        Ledger = OpenLedger(options, logger);
        metrics = new RoomMetrics(options.NodeId, () => RoomCount, () => ConnectedPlayers);
        net = new NetManager(listener)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = options.DisconnectTimeoutMilliseconds,
            UpdateTime = options.TransportUpdateMilliseconds,
            // Direct socket calls: one blocking receive per datagram instead of a poll and a receive, and no
            // endpoint objects per packet.
            UseNativeSockets = true,
            // Every relayed call waits in a pooled packet until its acknowledgement; a pool smaller than the
            // packets in flight turns each relay into garbage.
            PacketPoolSize = options.MaxPeers < 4096 ? 4096 : 16384,
        };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The port the service listens on (after <see cref="Start"/>).</summary>
    public int Port => net.LocalPort;
    public IPEndPoint EndPoint => new(IPAddress.Parse(options.BindAddress), Port);
    /// <summary>Where other nodes send clients to reach this one.</summary>
    public string Address => string.IsNullOrWhiteSpace(options.PublicAddress) ? $"{options.BindAddress}:{Port}" : options.PublicAddress;
    public string NodeId => options.NodeId;

    /// <summary>The room directory's last call failed (its database unreachable, say); readiness answers no meanwhile.</summary>
    public bool DirectoryFailing => outage.Failing;

    /// <summary>Whether a load balancer or a cluster's operator should send new players here.</summary>
    public bool IsReady => net.IsRunning && !disposed && !IsDraining && !DirectoryFailing;

    public int ConnectedPlayers
    {
        get { lock (gate) return sessions.Count; }
    }

    public int RoomCount
    {
        get { lock (gate) return rooms.Count; }
    }

    /// <summary>Starts listening; throws <see cref="InvalidOperationException"/> when the port cannot be taken.</summary>
    public void Start()
    {
        if (!net.Start(IPAddress.Parse(options.BindAddress), IPAddress.IPv6None, options.Port))
            throw new InvalidOperationException($"the room service could not listen on {options.BindAddress}:{options.Port}");
        directory.Attach(new NodeInbox(options.NodeId, Address, TakeHandOver));
        lobbyTimer = new Timer(_ => LobbyTick(), null, options.LobbyIntervalMilliseconds, options.LobbyIntervalMilliseconds);
        StartReferees();
        logger.LogInformation("Room service listening on {Address}:{Port} for game version {Version}", options.BindAddress, Port,
            options.GameVersion);
    }

    double Now => time.GetElapsedTime(started).TotalSeconds;

    void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data.GetRemainingBytesSpan();
        var reader = new PacketReader(data);
        var from = request.RemoteEndPoint;
        if (!reader.Byte(out byte protocol) || !reader.Text(out string version) || protocol != Limits.ProtocolVersion)
        {
            // Not a room client: nothing goes back to a source that may be forged.
            Refused(Refusal.ConnectNotAClient);
            if (logger.IsEnabled(LogLevel.Debug))
                logger.LogDebug("Ignored a connection request from {EndPoint}: not a room client of protocol {Protocol}", from,
                    Limits.ProtocolVersion);
            request.RejectForce();
            return;
        }
        // Every refusal is one datagram no longer than the request, so a forged source gains nothing by it.
        int budget = data.Length + RequestHeaderBytes;
        if (!string.Equals(version, options.GameVersion, StringComparison.Ordinal))
        {
            Refused(Refusal.ConnectVersion);
            if (logger.IsEnabled(LogLevel.Debug))
                logger.LogDebug("Refused a connection from {EndPoint}: game version does not match {Version}", from, options.GameVersion);
            request.RejectForce(Reason($"game version '{Truncate(version)}' is not served here", budget));
            return;
        }
        bool hasCookie = !reader.AtEnd;
        long cookie = 0;
        if (hasCookie && (!reader.I64(out cookie) || !reader.AtEnd))
        {
            Refused(Refusal.ConnectNotAClient);
            request.RejectForce();
            return;
        }
        lock (gate)
        {
            if (disposed) return;
            if (sessions.Count >= options.MaxPeers)
            {
                Refused(Refusal.ConnectFull);
                if (logger.IsEnabled(LogLevel.Debug)) logger.LogDebug("Refused a connection from {EndPoint}: the service is full", from);
                request.RejectForce(Reason("the service is full", budget, RejectKind.Later));
                return;
            }
            var address = from.Address;
            // Only accepted sessions count here, and only a source that answered its cookie is accepted.
            addresses.TryGetValue(address, out var entry);
            if (entry != null && entry.Sessions >= options.MaxPeersPerAddress)
            {
                Refused(Refusal.ConnectAddressFull);
                if (logger.IsEnabled(LogLevel.Debug))
                    logger.LogDebug("Refused a connection from {EndPoint}: too many players from that address", from);
                request.RejectForce(Reason("too many players from your address", budget, RejectKind.Later));
                return;
            }
            if (!hasCookie || !cookies.Check(from, cookie, Now))
            {
                // Until the source shows it receives at its address, the answer is shorter than its request and
                // nothing is kept.
                Refused(Refusal.ConnectChallenged);
                if (logger.IsEnabled(LogLevel.Debug)) logger.LogDebug("Challenged a connection request from {EndPoint}", from);
                request.RejectForce(ConnectHello.Challenge(cookies.Mint(from, Now)));
                return;
            }
            var peer = request.Accept();
            if (peer == null) return;
            double now = Now;
            if (entry == null) addresses[address] = entry = new AddressEntry(TokenBucket.Full(options.RoomTriesPerAddress, now));
            entry.Sessions++;
            var session = new Session(++lastSessionId, peer, address, TokenBucket.Full(options.CallBurst, now),
                TokenBucket.Full(options.RoomTriesPerPeer, now));
            peer.Tag = session;
            sessions[peer.Id] = session;
            sessionsById[session.Id] = session;
            tally.Connected();
            logger.LogDebug("Player {Session} connected from {EndPoint}", session.Id, from);
        }
    }

    void Refused(Refusal reason)
    {
        tally.Refused(reason);
        metrics.Refused(reason);
    }

    void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (gate)
        {
            if (!sessions.TryGetValue(peer.Id, out var session) || session.Peer != peer) return;
            Forget(session, keepPlace: true);
            tally.Disconnected();
            logger.LogDebug("Player {Session} disconnected ({Reason})", session.Id, info.Reason);
        }
    }

    void OnReceive(NetPeer peer, NetPacketReader packet, byte channel, DeliveryMethod method)
    {
        // The session rides on its peer, so a call finds it without the service's lock.
        if (peer.Tag is not Session session || session.Peer != peer || session.Gone) return;
        var data = packet.GetRemainingBytesSpan();
        bool call = data.Length is > 0 and <= Limits.MaxClientPacket && data[0] == (byte)MessageType.Call;
        if (call && method == DeliveryMethod.ReliableOrdered && channel == 0)
        {
            if (WithinRate(session)) Relay(session, data);
        }
        else
        {
            lock (gate)
            {
                if (session.Gone) return;
                if (method != DeliveryMethod.ReliableOrdered || channel != 0)
                    Kick(session, "a packet off the reliable-ordered channel");
                else if (data.Length > Limits.MaxClientPacket) Kick(session, $"a packet of {data.Length} bytes");
                else if (WithinRate(session))
                {
                    // Off the relay's path, everything logged carries the node, the peer and its room.
                    using var scope = logger.BeginScope(new LogScope(options.NodeId, session.Id, session.Room?.Tag));
                    Handle(session, data);
                }
            }
        }
        // Reliable packets go out on the transport's next update; waking it now takes its tick off every relay.
        if (options.FlushEachPacket) net.TriggerUpdate();
    }

    /// <summary>
    /// Spends one from the peer's message budget (calls and everything else it sends). Above it the message is
    /// dropped; a debt as deep as the burst means the peer kept sending at well over the limit, and it goes. Only the
    /// thread that receives the peer's packets spends from its budget.
    /// </summary>
    bool WithinRate(Session session)
    {
        double now = Now;
        if (session.Calls.Spend(now, options.MaxCallsPerSecond, options.CallBurst, floor: -options.CallBurst)) return true;
        if (session.Calls.Level(now, options.MaxCallsPerSecond, options.CallBurst) <= -options.CallBurst + 1)
        {
            metrics.Refused(Refusal.PeerDropped);
            lock (gate) Kick(session, "messages far above the rate a match needs", "too many messages");
            return false;
        }
        tally.Refused(Refusal.MessageOverRate);
        metrics.Refused(Refusal.MessageOverRate);
        if (logger.IsEnabled(LogLevel.Debug))
            logger.LogDebug("Dropped a message of player {Session}: above {Rate} a second", session.Id, options.MaxCallsPerSecond);
        return false;
    }

    void Handle(Session session, ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data);
        if (!reader.Byte(out byte type))
        {
            Kick(session, "an empty packet");
            return;
        }
        switch ((MessageType)type)
        {
            case MessageType.JoinLobby when reader.AtEnd: JoinLobby(session); break;
            case MessageType.CreateRoom: RoomRequest(session, ref reader, create: true, join: false); break;
            case MessageType.JoinRoom: RoomRequest(session, ref reader, create: false, join: true); break;
            case MessageType.JoinOrCreateRoom: RoomRequest(session, ref reader, create: true, join: true); break;
            case MessageType.LeaveRoom: Leave(session, ref reader); break;
            case MessageType.SetScene: SetScene(session, ref reader); break;
            case MessageType.JoinEarningQueue: EarningSearch(session, ref reader); break;
            case MessageType.AccountTicket: TicketShown(session, ref reader); break;
            default: Kick(session, $"a packet of unknown type {type}"); break;
        }
    }

    void JoinLobby(Session session)
    {
        if (session.Room != null) return;
        session.InLobby = true;
        Send(session, writer.Reset().Type(MessageType.JoinedLobby).Span);
        Send(session, lobbyStats);
        Send(session, roomList);
    }

    void Leave(Session session, ref PacketReader reader)
    {
        if (!reader.Bool(out bool keepPlace) || !reader.AtEnd)
        {
            Kick(session, "a malformed leave");
            return;
        }
        if (session.QueuedSeats > 0) WithdrawFromQueue(session);
        else if (session.Room is { } room)
        {
            logger.LogInformation("Player {Session} left room {Room}{Kept}", session.Id, room.Tag, keepPlace ? ", place kept" : "");
            RemoveFromRoom(session, keepPlace);
        }
        // Always answered, so the client knows every room message after it is about what comes next.
        Send(session, writer.Reset().Type(MessageType.LeftRoom).Span);
    }

    void SetScene(Session session, ref PacketReader reader)
    {
        if (!reader.I32(out int scene) || !reader.AtEnd || scene < 0)
        {
            Kick(session, "a malformed scene change");
            return;
        }
        if (session.Room is { } room && session.Member is { } member && room.Master == member.Actor) room.Scene = scene;
    }

    /// <summary>
    /// A call: checked without any lock (the body is only walked, never built), then relayed under its room's lock
    /// alone with the body's bytes as they came. The calls that may start a match's referee take the service's lock
    /// first, as the match's start reaches beyond the room.
    /// </summary>
    void Relay(Session session, ReadOnlySpan<byte> data)
    {
        long started = Stopwatch.GetTimestamp();
        var reader = new PacketReader(data);
        if (!reader.Byte(out _) || !reader.Byte(out byte target) || target > CallTargets.Others)
        {
            lock (gate) Kick(session, "a call without a valid target");
            return;
        }
        var body = data[reader.Position..];
        if (!CallCodec.TryCheck(ref reader, catalog, out var signature, out string problem))
        {
            lock (gate) Kick(session, problem);
            return;
        }
        int copies;
        if (session.Room is not { } room) copies = NotInRoom;
        else if (desk != null && StartsReferee(signature!))
            lock (gate) copies = RelayInRoom(session, room, signature!, body, target);
        else copies = RelayInRoom(session, room, signature!, body, target);
        if (copies == NotInRoom)
        {
            tally.Refused(Refusal.CallNotInRoom);
            metrics.Refused(Refusal.CallNotInRoom);
            logger.LogDebug("Dropped call {Name} of player {Session}: not in a room", signature!.Name, session.Id);
        }
        else if (copies != NotRelayed) metrics.Relayed(started, copies);
    }

    /// <summary>The relayed header before a call's body: type, the sender's actor, the service's clock in milliseconds.</summary>
    const int RelayedHeader = 1 + 4 + 8;

    const int NotInRoom = -1, NotRelayed = -2;

    /// <summary>Relays a checked call to the room's members: the copies sent, or why none were (the sender's role, the referee).</summary>
    int RelayInRoom(Session session, Room room, CallSignature signature, ReadOnlySpan<byte> body, byte target)
    {
        lock (room.Gate)
        {
            // The room may have changed hands between the look and the lock: only its member now sends into it.
            if (session.Room != room || session.Member is not { } member || member.Session != session) return NotInRoom;
            bool isMaster = room.Master == member.Actor;
            var rule = signature.Sender;
            if ((rule == SenderRule.MasterOnly && !isMaster) || (rule == SenderRule.OthersOnly && isMaster) || rule == SenderRule.ServiceOnly)
            {
                tally.Refused(Refusal.CallRole);
                metrics.Refused(Refusal.CallRole);
                logger.LogDebug("Dropped call {Name} of player {Session} in room {Room}: its role may not send it",
                    signature.Name, session.Id, room.Tag);
                return NotRelayed;
            }
            Span<byte> relayed = stackalloc byte[RelayedHeader + body.Length];
            relayed[0] = (byte)MessageType.CallRelayed;
            BinaryPrimitives.WriteInt32LittleEndian(relayed[1..], member.Actor);
            BinaryPrimitives.WriteInt64LittleEndian(relayed[5..], clock.ElapsedTicks * 1000 / Stopwatch.Frequency);
            body.CopyTo(relayed[RelayedHeader..]);
            if (Referees(room, member, signature, body, relayed, target)) return NotRelayed;
            var members = room.Members;
            int copies = 0;
            for (int i = 0; i < members.Count; i++)
            {
                if (members[i].Session is not { } to || (target == CallTargets.Others && to == session)) continue;
                Send(to, relayed);
                copies++;
            }
            return copies;
        }
    }

    void Kick(Session session, string problem, string toPeer = "the service could not understand what was sent")
    {
        logger.LogWarning("Dropped player {Session}: {Problem}", session.Id, problem);
        Forget(session, keepPlace: false);
        session.Peer.Disconnect(Reason(toPeer));
    }

    /// <summary>Takes a gone or dropped session out of everything.</summary>
    void Forget(Session session, bool keepPlace)
    {
        if (session.Gone) return;
        session.Gone = true;
        idleWhileDraining.Remove(session);
        sessions.Remove(session.Peer.Id);
        sessionsById.Remove(session.Id);
        if (addresses.TryGetValue(session.Address, out var entry)) entry.Sessions--;
        if (session.QueuedSeats > 0) WithdrawFromQueue(session);
        if (session.Room != null) RemoveFromRoom(session, keepPlace);
    }

    /// <summary>An address's sessions and its share of room tries.</summary>
    sealed class AddressEntry(TokenBucket roomTries)
    {
        public int Sessions;
        public TokenBucket RoomTries = roomTries;
    }

    static void Send(Session session, ReadOnlySpan<byte> bytes) => session.Peer.Send(bytes, DeliveryMethod.ReliableOrdered);

    /// <summary>A reason text and whether the client may come back later (<see cref="RejectKind"/>).</summary>
    static byte[] Reason(string text, RejectKind kind = RejectKind.Final) => new PacketWriter().Text(text).Byte((byte)kind).ToArray();

    /// <summary>The transport's own bytes before a connect request's data (header and the target address).</summary>
    const int RequestHeaderBytes = 18 + 16;
    /// <summary>The transport's own bytes before a refusal's data.</summary>
    const int RefusalHeaderBytes = 9;

    /// <summary>A reason cut so that the refusal carrying it is no longer than the request it answers.</summary>
    static byte[] Reason(string text, int requestBytes, RejectKind kind = RejectKind.Final)
    {
        // One byte of length before the text, one of kind after it.
        int room = requestBytes - RefusalHeaderBytes - 2;
        while (text.Length > 0 && System.Text.Encoding.UTF8.GetByteCount(text) > room) text = text[..^1];
        return Reason(text, kind);
    }

    static string Truncate(string text) => text.Length <= 40 ? text : text[..40];

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // Matches still running end here with no result of record: their referees give the fees back.
            foreach (var room in rooms.Values) CloseReferee(room, "the service stopped");
        }
        drained.TrySetResult();
        lobbyTimer?.Dispose();
        desk?.Dispose();
        WaitForPayouts();
        Ledger?.Dispose();
        net.Stop(true);
        metrics.Dispose();
        logger.LogInformation("Room service stopped");
    }
}
