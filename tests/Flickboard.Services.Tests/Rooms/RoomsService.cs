/*
 * Owns one room service and the game copies connected to it, so a test has a single object to
 * dispose. The constructor starts the service, Device adds a copy of the game, and InLobby adds
 * several and steps them until each has reached the lobby.
 */
using Flickboard.RoomServer;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>A real room service on a free loopback port for one test, and the devices it serves.</summary>
sealed class RoomsService : IDisposable
{
    readonly List<MenuDevice> devices = new();

    public RoomsService(RoomServerOptions? options = null)
    {
        // These two settings override whatever the caller passed; the others, such as Ledger, are
        // kept.
        Service = new RoomService((options ?? new RoomServerOptions()) with { Port = 0, LobbyIntervalMilliseconds = 100 }, NullLogger.Instance);
        Service.Start();
    }

    public RoomService Service { get; }
    public int Port => Service.Port;

    public MenuDevice Device(string name, Action<Engine.Record.PlayerRecord>? prepare = null, Action<Engine.Core.GameEngine>? attach = null)
    {
        var d = new MenuDevice(name, Port, prepare, attach: attach);
        devices.Add(d);
        return d;
    }

    /// <summary>Devices at the menu, each inside the lobby.</summary>
    public MenuDevice[] InLobby(params string[] names) => InLobby(null, names);

    public MenuDevice[] InLobby(Action<Engine.Record.PlayerRecord>? prepare, params string[] names)
    {
        // ToArray creates the devices once; a lazy query would start new ones on each pass.
        var list = names.Select(n => Device(n, prepare)).ToArray();
        Assert.True(Play.Until(() => list.All(d => d.Do(() => d.Client.InLobby)), list), "not every device reached the lobby");
        return list;
    }

    public void Dispose()
    {
        // Devices close first, while the service they are connected to is still running.
        foreach (var d in devices) d.Dispose();
        Service.Dispose();
    }
}
