namespace Flickboard.RoomServer;

/// <summary>A place in a room: the actor number, the token that takes the place back, and who holds it now.</summary>
sealed class RoomMember
{
    public RoomMember(int actor, long token)
    {
        Actor = actor;
        Token = token;
    }

    public int Actor { get; }
    public long Token { get; }
    /// <summary>The session in the place, or null while the place is kept inactive.</summary>
    public Session? Session { get; set; }
    /// <summary>When an inactive place is given up (service clock, seconds).</summary>
    public double KeptUntil { get; set; }
    public bool IsActive => Session != null;
}
