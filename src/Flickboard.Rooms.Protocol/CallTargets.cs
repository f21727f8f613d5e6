namespace Flickboard.Rooms.Protocol;

/// <summary>A call's target byte.</summary>
public static class CallTargets
{
    /// <summary>Everyone in the room, the sender included.</summary>
    public const byte All = 0;
    /// <summary>Everyone but the sender.</summary>
    public const byte Others = 1;
}
