using System.Net.Sockets;
using Flickboard.Engine.Platform;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>
/// When the menu's connection shows the special offer: once, a second after the lobby; at six seconds with a network but no lobby; never otherwise.
/// </summary>
public sealed class SpecialOfferTests : IDisposable
{
    readonly RoomsService rooms = new();
    readonly List<MenuDevice> devices = new();

    static void ClosedOfferBefore(Engine.Record.PlayerRecord r) => r.SetInt(RecordKeys.IsshowSpecial, 1);

    /// <summary>A loopback port where nothing listens: the service is "down".</summary>
    static int DeadPort()
    {
        using var probe = new UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    MenuDevice Device(int port, Action<Engine.Record.PlayerRecord>? prepare, Reachability reach = Reachability.ViaLocalArea)
    {
        var d = new MenuDevice("Mira", port, prepare);
        d.Do(() => d.Harness.Engine.Device.Reachability = reach);
        devices.Add(d);
        return d;
    }

    static double Now(MenuDevice d) => d.Do(() => d.Harness.Engine.Time.Time);
    static bool OfferShown(MenuDevice d) => d.Do(() => MainMenuManager.instance!.SpecialOfferPanel!.ActiveSelf);
    static bool Connecting(MenuDevice d) => d.Do(() => PhotonConnect.instance!.ConnectingPanel!.ActiveSelf);

    /// <summary>Steps until the offer shows (or the game time passes <paramref name="until"/>); returns when it showed, or null.</summary>
    static double? OfferTime(MenuDevice d, double until)
    {
        while (Now(d) < until)
        {
            d.Step();
            if (OfferShown(d)) return Now(d);
            if (d.Harness.Engine.Time.FrameCount % 8 == 0) Thread.Sleep(1);
        }
        return null;
    }

    [Fact]
    public void With_the_lobby_reached_the_offer_shows_once_a_second_after_it()
    {
        var d = Device(rooms.Port, ClosedOfferBefore);
        d.Step();
        Assert.True(Connecting(d));
        Assert.True(Play.Until(() => d.Do(() => d.Client.InLobby), d));
        double lobby = Now(d);
        Assert.True(lobby < 5, "the lobby should come well before the five-second mark");
        Assert.False(Connecting(d));
        double? shown = OfferTime(d, 10);
        Assert.NotNull(shown);
        Assert.InRange(shown!.Value - lobby, 0.98, 1.1);
        d.Do(() => MainMenuManager.instance!.SpecialOfferPanel!.SetActive(false));
        Assert.Null(OfferTime(d, 9));
    }

    [Fact]
    public void With_a_network_but_no_lobby_the_panel_goes_at_five_seconds_and_the_offer_shows_at_six()
    {
        var d = Device(DeadPort(), ClosedOfferBefore);
        d.Step();
        double start = Now(d);
        Play.Seconds(4.9, d);
        Assert.True(Connecting(d));
        Play.Seconds(0.2, d);
        Assert.False(Connecting(d));
        double? shown = OfferTime(d, start + 9);
        Assert.NotNull(shown);
        Assert.InRange(shown!.Value - start, 5.98, 6.1);
    }

    [Fact]
    public void Without_a_network_the_panel_goes_at_five_seconds_and_no_offer_shows()
    {
        var d = Device(DeadPort(), ClosedOfferBefore, Reachability.NotReachable);
        Play.Seconds(5.1, d);
        Assert.False(Connecting(d));
        Assert.Null(OfferTime(d, 9));
    }

    [Fact]
    public void A_player_who_never_closed_the_offer_never_sees_it_from_the_connection()
    {
        var d = Device(rooms.Port, null);
        Assert.True(Play.Until(() => d.Do(() => d.Client.InLobby), d));
        Assert.Null(OfferTime(d, 8));
    }

    public void Dispose()
    {
        foreach (var d in devices) d.Dispose();
        rooms.Dispose();
    }
}
