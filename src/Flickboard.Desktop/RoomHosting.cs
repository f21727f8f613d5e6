using Flickboard.Engine.Core;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// The program's room service: the configured address, or, with none configured, the service another copy on this
/// machine runs on 127.0.0.1, or one started inside this program there when the port is free. When the copy that
/// ran it quits, the next failed reconnection starts one here, so the copies left keep meeting.
/// </summary>
internal sealed class RoomHosting : IDisposable
{
    const string Loopback = "127.0.0.1";
    readonly RoomSettings settings;
    readonly ILoggerFactory logging;
    readonly ILogger logger;
    RoomService? embedded;

    readonly string? ledgerFolder;

    RoomHosting(RoomSettings settings, ILoggerFactory logging, GameEngine engine, string? ledgerFolder)
    {
        this.settings = settings;
        this.ledgerFolder = ledgerFolder;
        this.logging = logging;
        logger = logging.CreateLogger("Flickboard.Rooms");
        if (settings.Embedded) TryEmbed();
        else logger.LogInformation("Room service at {Hosts} (port {Port} where none is given)", string.Join(", ", settings.HostList), settings.Port);
        Client = new RoomClient(new RoomClientOptions { Host = Loopback, Hosts = settings.HostList, Port = settings.Port }, engine);
        if (settings.Embedded) Client.Disconnected += _ => TryEmbed();
        engine.Provide<IRoomService>(Client);
        engine.Provide<IRemoteCalls>(Client);
        engine.Provide<IRoomExit>(Client);
    }

    public RoomClient Client { get; }
    /// <summary>Whether this program runs the service itself.</summary>
    public bool RunsService => embedded != null;

    /// <param name="ledgerFolder">The program's own cloud data folder, whose key an embedded service pays earning matches with; null: none.</param>
    public static RoomHosting Start(RoomSettings settings, ILoggerFactory logging, GameEngine engine, string? ledgerFolder = null) =>
        new(settings, logging, engine, ledgerFolder);

    void TryEmbed()
    {
        if (embedded != null) return;
        RoomServer.Ledger.LedgerPoster? ledger = null;
        try
        {
            if (ledgerFolder != null) ledger = EmbeddedLedger.Poster(ledgerFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The room service's ledger key could not be made or read, so no earning match is paid on the ledger: {Problem}",
                e.Message);
        }
        var service = new RoomService(new RoomServerOptions { BindAddress = Loopback, Port = settings.Port,
            PlayerTtlSeconds = settings.PlayerTtlSeconds }, logging.CreateLogger("Flickboard.RoomServer"))
        {
            Ledger = ledger,
        };
        try
        {
            service.Start();
            embedded = service;
            logger.LogInformation("Room service started inside the program on {Host}:{Port}", Loopback, settings.Port);
        }
        catch (InvalidOperationException)
        {
            service.Dispose();
            logger.LogInformation("Using the room service another program runs on {Host}:{Port}", Loopback, settings.Port);
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        embedded?.Dispose();
    }
}
