namespace Flickboard.Services.Rooms;

/// <summary>Where the room service is and how the client waits for it (section "Rooms").</summary>
public sealed record RoomClientOptions
{
    public string Host { get; init; } = "127.0.0.1";
    public int Port { get; init; } = 5058;
    /// <summary>
    /// Every node the client may use, "host" or "host:port" (<see cref="Port"/> when none is given); a name stands
    /// for each address it resolves to. Empty: <see cref="Host"/> alone.
    /// </summary>
    public IReadOnlyList<string> Hosts { get; init; } = [];
    /// <summary>Milliseconds without a packet before the connection counts as lost.</summary>
    public int DisconnectTimeoutMilliseconds { get; init; } = 5000;
    /// <summary>Seconds before the first reconnection attempt; each further attempt waits twice as long.</summary>
    public double FirstRetrySeconds { get; init; } = 1;
    /// <summary>The longest wait between reconnection attempts.</summary>
    public double LongestRetrySeconds { get; init; } = 30;
    /// <summary>
    /// Seconds the service keeps a dropped player's place: within it a reconnection goes back to the node that
    /// hosted the room and takes the place back; after it the client starts again at its first address.
    /// </summary>
    public double KeptPlaceSeconds { get; init; } = 30;
    /// <summary>Seconds a remote call is held for a component that has not registered yet.</summary>
    public double HoldCallsSeconds { get; init; } = 10;

    /// <summary>The client's list of nodes from <see cref="Hosts"/>, or <see cref="Host"/> when that is empty.</summary>
    public RoomAddressBook Addresses() => new(Hosts.Count > 0 ? Hosts : [Host], Port);
}
