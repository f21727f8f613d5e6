using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>Where the room service is (section "Rooms"), and the setting that forces the network off (section "Network").</summary>
public sealed record RoomSettings
{
    /// <summary>The room service's address; empty means this machine's, started inside the program when none answers.</summary>
    public string Host { get; init; } = "";
    public int Port { get; init; } = 5058;
    /// <summary>Seconds a place is kept in an embedded service after a leave or a drop.</summary>
    public double PlayerTtlSeconds { get; init; } = 30;
    /// <summary>Reports no network whatever the machine has (for trying the offline paths).</summary>
    public bool ForceOffline { get; init; }

    public bool Embedded => Host.Length == 0;

    /// <summary>Reads and checks the settings; throws <see cref="UsageException"/> naming the bad one.</summary>
    public static RoomSettings From(IConfiguration config)
    {
        RoomSettings rooms;
        bool forceOffline;
        try
        {
            rooms = config.GetSection("Rooms").Get<RoomSettings>() ?? new RoomSettings();
            forceOffline = config.GetValue("Network:ForceOffline", false);
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"bad Rooms or Network setting: {e.Message}");
        }
        if (rooms.Port is <= 0 or > 65535) throw new UsageException($"Rooms:Port must be 1 to 65535, not {rooms.Port}");
        if (rooms.PlayerTtlSeconds < 0) throw new UsageException($"Rooms:PlayerTtlSeconds must not be negative, not {rooms.PlayerTtlSeconds}");
        return rooms with { Host = rooms.Host.Trim(), ForceOffline = forceOffline };
    }
}
