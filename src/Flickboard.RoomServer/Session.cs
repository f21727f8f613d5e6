using System.Net;
using LiteNetLib;

namespace Flickboard.RoomServer;

/// <summary>One connected peer: where it stands (lobby, queue, room) and what it may still send.</summary>
sealed class Session
{
    public Session(long id, NetPeer peer, IPAddress address, TokenBucket calls, TokenBucket roomTries)
    {
        Id = id;
        Peer = peer;
        Address = address;
        Calls = calls;
        RoomTries = roomTries;
    }

    public long Id { get; }
    public NetPeer Peer { get; }
    public IPAddress Address { get; }
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public RoomMember? Member { get; set; }
    /// <summary>Seats asked for while waiting in the earning queue; 0 when not queued.</summary>
    public int QueuedSeats { get; set; }
    /// <summary>A room request is on its way through the directory.</summary>
    public bool Pending { get; set; }
    public bool Gone { get; set; }
    /// <summary>The cloud account the player's ticket proved, or null: its earning matches are paid on the ledger.</summary>
    public string? LedgerAccount { get; set; }
    /// <summary>The call rate's budget; a field, so the relay spends from it in place.</summary>
    public TokenBucket Calls;
    /// <summary>Room requests by name that entered no existing room.</summary>
    public TokenBucket RoomTries;
    /// <summary>Room requests refused for too many tries.</summary>
    public int TriesRefused { get; set; }
}
