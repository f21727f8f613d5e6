using Flickboard.Game.Matchmaking;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Rooms;

public sealed class ReconnectTests
{
    [Fact]
    public void A_dropped_connection_comes_back_by_itself_while_the_menu_is_open_and_the_menu_says_so()
    {
        var first = new RoomService(new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 100 }, NullLogger.Instance);
        first.Start();
        int port = first.Port;
        using var d = new MenuDevice("Mira", port);
        Assert.True(Play.Until(() => d.Do(() => d.Client.InLobby), d));
        Assert.Equal("Online", d.Do(() => d.Find<RoomConnectionStatus>().Label!.Text));

        first.Dispose();
        Assert.True(Play.Until(() => d.Do(() =>
            d.Client.State == RoomConnectionState.WaitingToReconnect || d.Client.State == RoomConnectionState.Connecting), d));
        Assert.True(Play.Until(() => d.Do(() =>
            d.Find<RoomConnectionStatus>().Label!.Text.StartsWith("Offline, retrying in", StringComparison.Ordinal)), d));

        using var second = new RoomService(new RoomServerOptions { Port = port, LobbyIntervalMilliseconds = 100 }, NullLogger.Instance);
        second.Start();
        Assert.True(Play.Until(() => d.Do(() => d.Client.InLobby), d));
        Assert.Equal("Online", d.Do(() => d.Find<RoomConnectionStatus>().Label!.Text));
    }
}
