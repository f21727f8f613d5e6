namespace Flickboard.Game.Platform;

/// <summary>Who receives a remote call.</summary>
public enum CallTarget
{
    /// <summary>Everyone in the room, the sender included, all in the service's one order.</summary>
    All = 0,
    /// <summary>Everyone in the room but the sender.</summary>
    Others = 1,
}
