using Flickboard.Services.Rooms;
using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>Where the room service is (section "Rooms"), and the setting that forces the network off (section "Network").</summary>
public sealed record RoomSettings
{
    /// <summary>
    /// The room service's address; empty (and no <see cref="Hosts"/>) means this machine's, started inside the program when none answers.
    /// </summary>
    public string Host { get; init; } = "";
    public int Port { get; init; } = 5058;
    /// <summary>
    /// Several nodes of the room service, comma-separated "host" or "host:port" (<see cref="Port"/> when none is given);
    /// a name stands for every address it resolves to. The client goes to another of them when its node is lost.
    /// </summary>
    public string Hosts { get; init; } = "";
    /// <summary>Seconds a place is kept in an embedded service after a leave or a drop.</summary>
    public double PlayerTtlSeconds { get; init; } = 30;
    /// <summary>Reports no network whatever the machine has (for trying the offline paths).</summary>
    public bool ForceOffline { get; init; }

    public bool Embedded => Host.Length == 0 && HostList.Count == 0;

    /// <summary>Every address the client may use: <see cref="Hosts"/>, then <see cref="Host"/> if it is not among them.</summary>
    public IReadOnlyList<string> HostList
    {
        get
        {
            var list = Hosts.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
            if (Host.Length > 0 && !list.Contains(Host, StringComparer.Ordinal)) list.Insert(0, Host);
            return list;
        }
    }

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
        rooms = rooms with { Host = rooms.Host.Trim(), ForceOffline = forceOffline };
        foreach (string entry in rooms.HostList)
        {
            try
            {
                RoomAddressBook.Parse(entry, rooms.Port);
            }
            catch (ArgumentException e)
            {
                throw new UsageException($"Rooms:Hosts: {e.Message}");
            }
        }
        return rooms;
    }
}
