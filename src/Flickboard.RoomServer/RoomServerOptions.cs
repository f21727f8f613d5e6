namespace Flickboard.RoomServer;

/// <summary>Settings of the room service (section "RoomServer").</summary>
public sealed record RoomServerOptions
{
    /// <summary>Address to listen on; loopback unless a deployment says otherwise.</summary>
    public string BindAddress { get; init; } = "127.0.0.1";
    /// <summary>UDP port; 0 takes a free one.</summary>
    public int Port { get; init; } = 5058;
    /// <summary>The one game version this service lets in.</summary>
    public string GameVersion { get; init; } = "flickboard";
    /// <summary>Seconds a player's place is kept after an inactive leave or a dropped connection.</summary>
    public double PlayerTtlSeconds { get; init; } = 30;
    /// <summary>How often the lobby's count and room list are sent.</summary>
    public int LobbyIntervalMilliseconds { get; init; } = 1000;
    /// <summary>Most rooms in one room list.</summary>
    public int MaxListedRooms { get; init; } = 100;
    /// <summary>Most connected peers.</summary>
    public int MaxPeers { get; init; } = 10000;
    /// <summary>Milliseconds without a packet before a peer counts as gone.</summary>
    public int DisconnectTimeoutMilliseconds { get; init; } = 5000;
    /// <summary>Milliseconds between the transport's own updates (resends, acknowledgements, queued sends).</summary>
    public int TransportUpdateMilliseconds { get; init; } = 15;
    /// <summary>Wake the transport after each packet so relayed calls leave at once instead of at its next update.</summary>
    public bool FlushEachPacket { get; init; } = true;
    /// <summary>This node's name in the room directory.</summary>
    public string NodeId { get; init; } = "node-1";
    /// <summary>
    /// The address ("host:port") clients reach this node at when another node redirects them here; empty: the bind address and port.
    /// </summary>
    public string PublicAddress { get; init; } = "";
    /// <summary>Seconds a draining node (SIGTERM, SIGUSR1) lets its running matches play on before it ends them.</summary>
    public double DrainSeconds { get; init; } = 180;

    /// <summary>Most sessions from one IP address (players behind one router share it).</summary>
    public int MaxPeersPerAddress { get; init; } = 32;
    /// <summary>Seconds a connect cookie stays good; a client that got one connects again at once.</summary>
    public int ConnectCookieSeconds { get; init; } = 30;
    /// <summary>
    /// Room requests by name that enter no existing room (no such room, a taken name, a full room, a new room) one
    /// peer may make in a burst; they come back at <see cref="RoomTriesPerMinute"/>.
    /// </summary>
    public int RoomTriesPerPeer { get; init; } = 10;
    /// <summary>The same for all peers of one address together.</summary>
    public int RoomTriesPerAddress { get; init; } = 30;
    /// <summary>How fast spent room tries come back, per peer and per address.</summary>
    public double RoomTriesPerMinute { get; init; } = 10;
    /// <summary>Requests refused for too many tries after which a peer is dropped.</summary>
    public int RefusalsBeforeDrop { get; init; } = 5;
    /// <summary>
    /// Messages (remote calls and everything else) one peer may send per second, on average. A match at 60 frames
    /// a second sends at most two calls a frame (the master's clock tick and the striker's placement), so the
    /// default is twice that.
    /// </summary>
    public double MaxCallsPerSecond { get; init; } = 240;
    /// <summary>Messages a peer may send at once above the average; as many again over the limit and it is dropped.</summary>
    public int CallBurst { get; init; } = 480;
    /// <summary>
    /// Key of the rooms' tags in the log; give every node of a cluster the same one to follow a room across them. Empty: a random key per process.
    /// </summary>
    public string RoomTagKey { get; init; } = "";
    /// <summary>Seconds between the log's counts of connections, refusals and dropped calls.</summary>
    public int LogSummarySeconds { get; init; } = 10;
    /// <summary>The match referee (section "RoomServer:Referee").</summary>
    public Referee.RefereeOptions Referee { get; init; } = new();
    /// <summary>Where earning matches are paid (the top-level section "Ledger"; read only where a referee runs).</summary>
    public Ledger.LedgerPostSettings Ledger { get; init; } = new();

    /// <summary>Throws <see cref="ArgumentException"/> naming the first bad setting.</summary>
    public void Validate()
    {
        if (Port is < 0 or > 65535) throw new ArgumentException($"RoomServer:Port must be 0 to 65535, not {Port}");
        if (string.IsNullOrWhiteSpace(GameVersion)) throw new ArgumentException("RoomServer:GameVersion must not be empty");
        if (PlayerTtlSeconds < 0 || double.IsNaN(PlayerTtlSeconds))
            throw new ArgumentException($"RoomServer:PlayerTtlSeconds must not be negative, not {PlayerTtlSeconds}");
        if (LobbyIntervalMilliseconds <= 0)
            throw new ArgumentException($"RoomServer:LobbyIntervalMilliseconds must be positive, not {LobbyIntervalMilliseconds}");
        if (MaxListedRooms is < 0 or > 255) throw new ArgumentException($"RoomServer:MaxListedRooms must be 0 to 255, not {MaxListedRooms}");
        if (MaxPeers <= 0) throw new ArgumentException($"RoomServer:MaxPeers must be positive, not {MaxPeers}");
        if (TransportUpdateMilliseconds <= 0)
            throw new ArgumentException($"RoomServer:TransportUpdateMilliseconds must be positive, not {TransportUpdateMilliseconds}");
        if (DisconnectTimeoutMilliseconds <= 0)
            throw new ArgumentException($"RoomServer:DisconnectTimeoutMilliseconds must be positive, not {DisconnectTimeoutMilliseconds}");
        if (!(DrainSeconds >= 0)) throw new ArgumentException($"RoomServer:DrainSeconds must not be negative, not {DrainSeconds}");
        if (MaxPeersPerAddress <= 0) throw new ArgumentException($"RoomServer:MaxPeersPerAddress must be positive, not {MaxPeersPerAddress}");
        if (ConnectCookieSeconds <= 0) throw new ArgumentException($"RoomServer:ConnectCookieSeconds must be positive, not {ConnectCookieSeconds}");
        if (RoomTriesPerPeer <= 0) throw new ArgumentException($"RoomServer:RoomTriesPerPeer must be positive, not {RoomTriesPerPeer}");
        if (RoomTriesPerAddress <= 0) throw new ArgumentException($"RoomServer:RoomTriesPerAddress must be positive, not {RoomTriesPerAddress}");
        if (!(RoomTriesPerMinute > 0)) throw new ArgumentException($"RoomServer:RoomTriesPerMinute must be positive, not {RoomTriesPerMinute}");
        if (RefusalsBeforeDrop <= 0) throw new ArgumentException($"RoomServer:RefusalsBeforeDrop must be positive, not {RefusalsBeforeDrop}");
        if (!(MaxCallsPerSecond > 0)) throw new ArgumentException($"RoomServer:MaxCallsPerSecond must be positive, not {MaxCallsPerSecond}");
        if (CallBurst <= 0) throw new ArgumentException($"RoomServer:CallBurst must be positive, not {CallBurst}");
        if (LogSummarySeconds <= 0) throw new ArgumentException($"RoomServer:LogSummarySeconds must be positive, not {LogSummarySeconds}");
        Referee.Validate();
        Ledger.Validate();
        if (!System.Net.IPAddress.TryParse(BindAddress, out _))
            throw new ArgumentException($"RoomServer:BindAddress must be an IP address, not '{BindAddress}'");
    }
}
