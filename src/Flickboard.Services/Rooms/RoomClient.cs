using Flickboard.Engine.Core;
using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickboard.Services.Rooms;

/// <summary>
/// The device's client of the room service. The transport's events arrive on its own threads; each is turned
/// into one piece of work posted on the engine's main-thread queue, where the state changes and the
/// notification is raised. So every query and every notification belongs to the main thread, between frames.
/// The client is owned by the program, not by a scene: the connection and a joined room survive scene loads.
/// </summary>
public sealed partial class RoomClient : IRoomService, IRemoteCalls, IRoomExit, IDisposable
{
    readonly RoomClientOptions options;
    readonly GameEngine engine;
    readonly EngineLog log;
    readonly CallCatalog catalog;
    readonly EventBasedNetListener listener = new();
    readonly NetManager net;
    readonly RemoteCallRouter router;
    readonly Dictionary<string, long> keptPlaces = new(StringComparer.Ordinal);
    readonly List<int> actors = new();
    readonly object netGate = new();
    readonly RoomAddressBook addresses;
    NetPeer? peer;
    string host;
    int port;
    RoomRequestMemo? lastRequest;
    /// <summary>A room to go into as soon as the connection is up: after a redirect, or after a drop while in it.</summary>
    RoomRequestMemo? resume;
    DateTime droppedAt;
    string? gameVersion;
    Timer? retryTimer;
    DateTime retryAt;
    double retryDelay;
    int pendingLeaves;
    int masterActor;
    int localActor;
    bool queued;
    bool closing;
    bool disposed;

    public RoomClient(RoomClientOptions options, GameEngine engine, CallCatalog? catalog = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        this.options = options;
        this.engine = engine;
        log = engine.Log;
        this.catalog = catalog ?? FlickboardCalls.Catalog;
        router = new RemoteCallRouter(this.catalog, log, options.HoldCallsSeconds);
        retryDelay = options.FirstRetrySeconds;
        addresses = options.Addresses();
        (host, port) = addresses.Current;
        net = new NetManager(listener)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = options.DisconnectTimeoutMilliseconds,
        };
        listener.PeerConnectedEvent += p => Post(() => OnConnected(p));
        listener.PeerDisconnectedEvent += (p, info) =>
        {
            // Read once: reading the transport's reader uses it up.
            byte[] extra = info.AdditionalData is { AvailableBytes: > 0 } data ? data.GetRemainingBytes() : [];
            if (info.Reason == DisconnectReason.ConnectionRejected && ConnectHello.IsChallenge(extra, out long cookie))
            {
                // The service asks this address to show it receives: connect again with its cookie.
                Post(() => AnswerChallenge(p, cookie));
                return;
            }
            var (reason, kind) = DescribeDisconnect(info, extra);
            bool refused = info.Reason == DisconnectReason.ConnectionRejected;
            Post(() => OnDisconnected(p, reason, refused, kind));
        };
        listener.NetworkReceiveEvent += (p, reader, channel, method) =>
        {
            var work = Parse(reader.GetRemainingBytesSpan());
            if (work != null) Post(() => { if (p == peer) work(); });
        };
    }

    public RoomConnectionState State { get; private set; } = RoomConnectionState.Disconnected;
    public bool AutomaticallyJoinLobby { get; set; }
    public bool AutoReconnect { get; set; }
    public bool IsConnected => State is RoomConnectionState.Connected or RoomConnectionState.InLobby or RoomConnectionState.InRoom;
    public bool InLobby => State == RoomConnectionState.InLobby;
    public bool InRoom => State == RoomConnectionState.InRoom;
    public int CountOfPlayers { get; private set; }
    public IReadOnlyList<RoomListing> RoomList { get; private set; } = Array.Empty<RoomListing>();
    public string? RoomName { get; private set; }
    public string? LostRoom { get; private set; }
    public int MaxPlayers { get; private set; }
    public IReadOnlyList<RoomPlayer> PlayerList { get; private set; } = Array.Empty<RoomPlayer>();
    public bool IsMasterClient => InRoom && masterActor == localActor;
    public int LocalActorNumber => InRoom ? localActor : 0;
    /// <summary>The scene the room's master last loaded for it, or -1.</summary>
    public int RoomScene { get; private set; } = -1;
    /// <summary>Waiting in the earning queue.</summary>
    public bool InEarningQueue => queued;
    public string? ConnectionRefusal { get; private set; }
    public double SecondsToReconnect => State == RoomConnectionState.WaitingToReconnect ? Math.Max(0, (retryAt - DateTime.UtcNow).TotalSeconds) : 0;
    /// <summary>Calls waiting for a component (for tests and the log).</summary>
    public int HeldCalls => router.HeldCount;

    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action<RoomRefusal>? JoinRoomFailed;
    public event Action<RoomPlayer>? MasterClientSwitched;
    public event Action<RoomPlayer>? PlayerEnteredRoom;
    public event Action<RoomPlayer>? PlayerLeftRoom;
    public event Action<string>? Disconnected;
    /// <summary>The connection state changed (the menu's status line listens).</summary>
    public event Action<RoomConnectionState>? StateChanged;

    public bool ConnectUsingSettings(string gameVersion)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameVersion);
        if (disposed) return false;
        this.gameVersion = gameVersion;
        if (State is RoomConnectionState.Connecting || IsConnected) return true;
        return StartConnecting();
    }

    bool StartConnecting(long? cookie = null)
    {
        CancelRetry();
        ConnectionRefusal = null;
        var data = new NetDataWriter();
        data.Put(ConnectHello.Write(gameVersion!, cookie));
        lock (netGate)
        {
            if (!net.IsRunning && !net.Start(System.Net.IPAddress.Any, System.Net.IPAddress.IPv6None, 0))
            {
                log.Warn("the room client could not open a socket");
                return false;
            }
            var attempt = net.Connect(host, port, data);
            if (attempt == null)
            {
                log.Warn($"could not start a connection to the room service at {host}:{port}");
                return false;
            }
            peer = attempt;
        }
        SetState(RoomConnectionState.Connecting);
        log.Info($"connecting to the room service at {host}:{port} as game version {gameVersion}");
        return true;
    }

    void AnswerChallenge(NetPeer challenged, long cookie)
    {
        if (challenged != peer || disposed) return;
        // A service that challenges its own cookies again and again is not answering.
        if (++challengesAnswered > 3 || !StartConnecting(cookie)) OnDisconnected(challenged, "the room service did not answer", refused: false,
            RejectKind.Later);
    }

    /// <summary>Closes the connection on purpose: no reconnection follows.</summary>
    public void Disconnect()
    {
        closing = true;
        CancelRetry();
        lock (netGate) peer?.Disconnect();
    }

    int challengesAnswered;

    void OnConnected(NetPeer connected)
    {
        if (connected != peer) return;
        challengesAnswered = 0;
        closing = false;
        retryDelay = options.FirstRetrySeconds;
        SetState(RoomConnectionState.Connected);
        log.Info("connected to the room service");
        if (resume is { } room) SendRoomRequest(room);
        else if (AutomaticallyJoinLobby) SendPacket(new PacketWriter().Type(MessageType.JoinLobby));
    }

    void OnDisconnected(NetPeer gone, string reason, bool refused, RejectKind kind)
    {
        if (gone != peer) return;
        peer = null;
        challengesAnswered = 0;
        bool wasInRoom = InRoom;
        // Connecting still: this address never answered, or refused; otherwise a standing connection was lost.
        bool stood = State != RoomConnectionState.Connecting;
        var from = new RoomEndPoint(host, port);
        if (wasInRoom && RoomName != null && !closing)
        {
            // Go back into the room when the connection returns, at the same node, in the same place.
            keptPlaces[RoomName] = CurrentToken;
            resume = new RoomRequestMemo(MessageType.JoinRoom, RoomName, 0, CurrentToken);
            droppedAt = DateTime.UtcNow;
        }
        else if (resume != null && DateTime.UtcNow - droppedAt > TimeSpan.FromSeconds(options.KeptPlaceSeconds))
        {
            // The place is given up by now: start again with the address list.
            log.Info($"the room's node at {host}:{port} stayed away longer than a place is kept; back to {addresses.Current}");
            if (resume.Value.Type == MessageType.JoinRoom) LostRoom = resume.Value.Name;
            resume = null;
            (host, port) = addresses.Current;
        }
        ClearRoom();
        queued = false;
        pendingLeaves = 0;
        if (refused) log.Warn($"the room service at {from} refused the connection: {reason}");
        else log.Info($"disconnected from the room service at {from}: {reason}{(wasInRoom ? " (the room place is kept for a while)" : "")}");
        if (closing || disposed) SetState(RoomConnectionState.Disconnected);
        else if (stood) AfterLostConnection(from);
        else AfterFailedAttempt(from, refused && kind == RejectKind.Final, reason);
        Disconnected?.Invoke(reason);
    }

    void ScheduleRetry()
    {
        CancelRetry();
        double delay = retryDelay;
        retryDelay = Math.Min(options.LongestRetrySeconds, retryDelay * 2);
        retryAt = DateTime.UtcNow.AddSeconds(delay);
        SetState(RoomConnectionState.WaitingToReconnect);
        retryTimer?.Dispose();
        retryTimer = new Timer(_ => Post(() =>
        {
            if (State == RoomConnectionState.WaitingToReconnect && !disposed) StartConnecting();
        }), null, TimeSpan.FromSeconds(delay), Timeout.InfiniteTimeSpan);
    }

    void CancelRetry()
    {
        retryTimer?.Dispose();
        retryTimer = null;
    }

    public bool CreateRoom(string name, RoomOptions options) => RoomRequest(MessageType.CreateRoom, name, options);
    public bool JoinRoom(string name) => RoomRequest(MessageType.JoinRoom, name, null);
    public bool JoinOrCreateRoom(string name, RoomOptions options) => RoomRequest(MessageType.JoinOrCreateRoom, name, options);

    /// <summary>The service sent this client to another node: reconnect there and ask for the room again.</summary>
    void OnRedirect(string address, string name, long token)
    {
        int colon = address.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int newPort) || newPort is < 1 or > 65535)
        {
            log.Warn("ignored a redirect to an address that is not host:port");
            return;
        }
        queued = false;
        // Back from a drop, the kept place's time runs on from the drop: redirects do not extend it.
        if (resume == null) droppedAt = DateTime.UtcNow;
        long place = token != 0 ? token : keptPlaces.GetValueOrDefault(name);
        // Back from a drop, the request is the kept place's, whatever request first made the room (its creator's
        // was a create): when that place is given up, the player is told the room is lost.
        resume = resume is { Type: MessageType.JoinRoom } back && string.Equals(back.Name, name, StringComparison.Ordinal)
            ? back with { Token = place }
            : lastRequest is { } asked && string.Equals(asked.Name, name, StringComparison.Ordinal) && token == 0
                ? asked with { Token = place }
                : new RoomRequestMemo(MessageType.JoinRoom, name, 0, place);
        host = address[..colon];
        port = newPort;
        log.Info($"the room lives on another node: moving to {host}:{port}");
        lock (netGate)
        {
            var old = peer;
            peer = null;
            old?.Disconnect();
        }
        StartConnecting();
    }

    bool SendRoomRequest(RoomRequestMemo room)
    {
        var packet = new PacketWriter().Type(room.Type).Text(room.Name);
        if (room.Type != MessageType.JoinRoom) packet.Byte((byte)room.Seats);
        return SendPacket(packet.I64(room.Token));
    }

    bool RoomRequest(MessageType type, string name, RoomOptions? roomOptions)
    {
        if (!CanAskForRoom(type.ToString())) return false;
        if (RoomNames.Normalise(name, out string problem) is not { } trimmed)
        {
            log.Info($"room request refused: {problem}");
            return false;
        }
        if (roomOptions is { MaxPlayers: < 1 or > Limits.MaxSeats })
        {
            log.Info($"room request refused: a room has 1 to {Limits.MaxSeats} seats, not {roomOptions.MaxPlayers}");
            return false;
        }
        var request = new RoomRequestMemo(type, trimmed, roomOptions?.MaxPlayers ?? 0, keptPlaces.GetValueOrDefault(trimmed));
        if (!SendRoomRequest(request)) return false;
        lastRequest = request;
        return true;
    }

    public bool JoinEarningQueue(RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!CanAskForRoom("earning search")) return false;
        if (options.MaxPlayers is < 2 or > Limits.MaxSeats) return false;
        queued = true;
        lastRequest = null;
        return SendPacket(new PacketWriter().Type(MessageType.JoinEarningQueue).Byte((byte)options.MaxPlayers));
    }

    bool CanAskForRoom(string what)
    {
        if (!IsConnected || peer == null)
        {
            log.Info($"{what} refused: not connected to the room service");
            return false;
        }
        if (InRoom || queued)
        {
            log.Info($"{what} refused: already in a room or a search");
            return false;
        }
        return true;
    }

    public bool LeaveRoom(bool becomeInactive = true)
    {
        resume = null;
        if (!InRoom && !queued) return false;
        if (InRoom && becomeInactive && RoomName != null) keptPlaces[RoomName] = CurrentToken;
        if (!becomeInactive && RoomName != null) keptPlaces.Remove(RoomName);
        bool sent = SendPacket(new PacketWriter().Type(MessageType.LeaveRoom).Bool(becomeInactive));
        if (sent) pendingLeaves++;
        queued = false;
        ClearRoom();
        SetState(RoomConnectionState.Connected);
        return sent;
    }

    /// <summary>A match screen going home leaves the room, keeping the place like every leave.</summary>
    void IRoomExit.LeaveRoom() => LeaveRoom(becomeInactive: true);

    public string? CheckRoomName(string? typed, out string problem) => RoomNames.Normalise(typed, out problem);

    public bool Send(int view, string name, CallTarget target, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!InRoom)
        {
            log.Info($"call {name} not sent: not in a room");
            return false;
        }
        if (!CallCodec.Fits(catalog, name, args, out string problem))
        {
            log.Warn($"call not sent: {problem}");
            return false;
        }
        var packet = new PacketWriter().Type(MessageType.Call).Byte(target == CallTarget.Others ? CallTargets.Others : CallTargets.All);
        try
        {
            CallCodec.Write(packet, catalog, view, name, args);
        }
        catch (ArgumentException e)
        {
            log.Warn($"call {name} not sent: {e.Message}");
            return false;
        }
        return SendPacket(packet);
    }

    public IDisposable Register(int view, string name, Action<RemoteCall> handler) => router.Register(view, name, handler);

    public void LoadLevel(int sceneIndex)
    {
        router.Suspend();
        if (IsMasterClient) SendPacket(new PacketWriter().Type(MessageType.SetScene).I32(sceneIndex));
        void Live(Engine.Scenes.Scene scene)
        {
            engine.Scenes.Loaded -= Live;
            // The new scene's components register as they wake and start: deliver at the next queue point.
            engine.MainThread.Post(router.Resume);
        }
        engine.Scenes.Loaded += Live;
        engine.Scenes.Load(sceneIndex);
    }

    bool SendPacket(PacketWriter packet)
    {
        lock (netGate)
        {
            if (peer is not { ConnectionState: ConnectionState.Connected } p) return false;
            p.Send(packet.Span, DeliveryMethod.ReliableOrdered);
            net.TriggerUpdate();
            return true;
        }
    }

    void SetState(RoomConnectionState state)
    {
        if (State == state) return;
        State = state;
        StateChanged?.Invoke(state);
    }

    void Post(Action work)
    {
        if (!disposed) engine.MainThread.Post(work);
    }

    static (string Reason, RejectKind Kind) DescribeDisconnect(DisconnectInfo info, byte[] extra)
    {
        if (extra.Length > 0)
        {
            var reader = new PacketReader(extra);
            if (reader.Text(out string text))
                return (text, reader.Byte(out byte kind) && kind == (byte)RejectKind.Later ? RejectKind.Later : RejectKind.Final);
        }
        return (info.Reason switch
        {
            DisconnectReason.ConnectionFailed => "the room service did not answer",
            DisconnectReason.Timeout => "the room service stopped answering",
            DisconnectReason.RemoteConnectionClose => "the room service closed the connection",
            DisconnectReason.DisconnectPeerCalled => "the connection was closed",
            _ => info.Reason.ToString(),
        }, RejectKind.Later);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CancelRetry();
        resumeTimer?.Dispose();
        lock (netGate) net.Stop(true);
    }
}
