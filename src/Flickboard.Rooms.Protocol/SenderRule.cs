namespace Flickboard.Rooms.Protocol;

/// <summary>Who in a room may send a call.</summary>
public enum SenderRule : byte
{
    Anyone,
    /// <summary>Only the room's master client (its clock, its end of shot, its name).</summary>
    MasterOnly,
    /// <summary>Only a player who is not the master client (the other side's name).</summary>
    OthersOnly,
    /// <summary>Only the service itself (the referee's result): a player's copy is never relayed.</summary>
    ServiceOnly,
}
