using Flickboard.Game.Matchmaking;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>The menu's smaller online parts with a real service: the second connector, the public coin room, the loading overlay.</summary>
public sealed class MenuConnectionTests : IDisposable
{
    readonly RoomsService rooms = new();

    [Fact]
    public void The_second_connector_borrows_the_matchmakings_connecting_panel_and_hides_it_in_the_lobby()
    {
        var d = rooms.InLobby("Mira")[0];
        var (borrowed, own) = d.Do(() => (d.Find<PhtonConnection1>().ConnectingPanel, d.Matchmaking.ConnectingPanel));
        Assert.NotNull(borrowed);
        Assert.Same(own, borrowed);
        Play.Seconds(0.1, d);
        Assert.False(d.Do(() => borrowed!.ActiveSelf));
    }

    [Fact]
    public void The_public_coin_room_is_a_numbered_default_room_of_two_and_starts_the_roulette()
    {
        var d = rooms.InLobby("Mira")[0];
        d.Do(() => d.Matchmaking.CreateNewRoom());
        Assert.True(d.Do(() => d.Matchmaking.IsSearch && d.Matchmaking.MatchPanel!.ActiveSelf));
        Assert.NotNull(d.Do(() => d.Matchmaking.roomsavailble));
        Assert.True(Play.Until(() => d.Do(() => d.Client.InRoom), d));
        string name = d.Do(() => d.Client.RoomName!);
        Assert.Matches("^DefaultRoom([0-9]|[1-9][0-9]{1,2})$", name);
        Assert.Equal(2, d.Do(() => d.Client.MaxPlayers));
    }

    [Fact]
    public void Laoding_shows_the_loading_overlay_for_five_seconds()
    {
        var d = rooms.InLobby("Mira")[0];
        d.Do(() => d.Matchmaking.Laoding());
        var panel = d.Do(() => d.Matchmaking.LoadingPanel!);
        Play.Seconds(4.9, d);
        Assert.True(d.Do(() => panel.ActiveSelf));
        Play.Seconds(0.2, d);
        Assert.False(d.Do(() => panel.ActiveSelf));
    }

    public void Dispose() => rooms.Dispose();
}
