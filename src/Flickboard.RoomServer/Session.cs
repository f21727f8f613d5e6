using LiteNetLib;

namespace Flickboard.RoomServer;

/// <summary>One connected peer: where it stands (lobby, queue, room).</summary>
sealed class Session
{
    public Session(long id, NetPeer peer)
    {
        Id = id;
        Peer = peer;
    }

    public long Id { get; }
    public NetPeer Peer { get; }
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public RoomMember? Member { get; set; }
    /// <summary>Seats asked for while waiting in the earning queue; 0 when not queued.</summary>
    public int QueuedSeats { get; set; }
    /// <summary>A room request is on its way through the directory.</summary>
    public bool Pending { get; set; }
    public bool Gone { get; set; }
}
