namespace Flickboard.Game.Platform;

/// <summary>What a room is created with: its seat limit.</summary>
public sealed record RoomOptions(int MaxPlayers)
{
    /// <summary>Two seats: every room of the game.</summary>
    public static RoomOptions TwoSeats { get; } = new(2);
}
