namespace Flickboard.Game.Online;

/// <summary>Who may send a match call; a call from anyone else changes nothing.</summary>
public enum SenderRole
{
    /// <summary>Any player of the room.</summary>
    Anyone,
    /// <summary>The master client only (White's device): the clock and the end of a shot.</summary>
    Master,
    /// <summary>The player whose side is on turn: placement and the shot.</summary>
    OnTurn,
    /// <summary>The other player, naming the receiver's own side: the leave notice.</summary>
    OtherNamingMySide,
    /// <summary>The room service itself: the referee's result of record.</summary>
    Service,
}
