using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>Two copies of the game meet in a private room through a real service.</summary>
public sealed class PrivateRoomTests : IDisposable
{
    readonly RoomsService rooms = new();

    static void Create(MenuDevice d, string name)
    {
        d.Click("Play With Friend");
        d.Type(d.Matchmaking.InputPrivateRoomName!, name);
        d.Click("Create");
    }

    static void Join(MenuDevice d, string name)
    {
        d.Click("Play With Friend");
        d.Type(d.Matchmaking.InputPrivateRoomCode!, name);
        d.Click("Join");
    }

    static bool Waiting(MenuDevice d) => d.Do(() => d.Matchmaking.FriendsMatchPanel!.ActiveSelf && d.Matchmaking.IsSearchPrivate);

    [Fact]
    public void Two_friends_meet_exchange_names_and_both_open_the_online_match_with_the_other_name()
    {
        var (mira, tomas) = (rooms.Device("Mira"), rooms.Device("Tomas"));
        Assert.True(Play.Until(() => mira.Do(() => mira.Client.InLobby) && tomas.Do(() => tomas.Client.InLobby), mira, tomas));
        Create(mira, "  Sunday Carrom ");
        Assert.True(Play.Until(() => mira.Do(() => mira.Client.InRoom), mira, tomas));
        Assert.True(Waiting(mira));
        Assert.Equal("Sunday Carrom", mira.Do(() => mira.Matchmaking.DisplayPrivateRoomCodeText!.Text));

        Join(tomas, "Sunday Carrom");
        Assert.True(Play.Until(() => mira.Scene == SceneIndex.OnlineMatch && tomas.Scene == SceneIndex.OnlineMatch, mira, tomas));
        Assert.Equal("Tomas", mira.Record.GetString(RecordKeys.OnlinePlayer2Name));
        Assert.Equal("Mira", tomas.Record.GetString(RecordKeys.OnlinePlayer2Name));
        Play.Seconds(0.2, mira, tomas);
        // The match screen names White (the master's player) in slot 1 and Black in slot 2, the local one marked.
        Assert.Equal("Tomas", mira.Do(() => mira.Find<Game.Online.UIGameManagerOnline>().PlayerName2!.Text));
        Assert.Equal("Mira(You)", mira.Do(() => mira.Find<Game.Online.UIGameManagerOnline>().PlayerName1!.Text));
        Assert.Equal("Mira", tomas.Do(() => tomas.Find<Game.Online.UIGameManagerOnline>().PlayerName1!.Text));
        Assert.Equal("Tomas(You)", tomas.Do(() => tomas.Find<Game.Online.UIGameManagerOnline>().PlayerName2!.Text));
        Assert.True(mira.Do(() => mira.Client.InRoom && mira.Client.IsMasterClient));
        Assert.True(tomas.Do(() => tomas.Client.InRoom && !tomas.Client.IsMasterClient));
    }

    [Fact]
    public void A_friend_typing_a_room_that_does_not_exist_sees_the_join_failed_panel_while_the_creator_keeps_waiting()
    {
        var devices = rooms.InLobby("Mira", "Tomas");
        var (mira, tomas) = (devices[0], devices[1]);
        Create(mira, "Sunday");
        Assert.True(Play.Until(() => mira.Do(() => mira.Client.InRoom), devices));
        Join(tomas, "Sundy");
        Assert.True(Play.Until(() => tomas.Do(() => tomas.Matchmaking.Joinfailedpanel!.ActiveSelf), devices));
        Assert.Equal("There is no room with that name.", tomas.Do(() => tomas.Matchmaking.JoinfailedText!.Text));
        Play.Seconds(3, devices);
        Assert.True(Waiting(mira));
        Assert.Equal(SceneIndex.MainMenu, mira.Scene);
        Assert.Equal(1, mira.Do(() => mira.Client.PlayerList.Count));

        tomas.Click("Close");
        Assert.False(Waiting(tomas));
        Join(tomas, "Sunday");
        Assert.True(Play.Until(() => mira.Scene == SceneIndex.OnlineMatch && tomas.Scene == SceneIndex.OnlineMatch, devices));
    }

    [Theory]
    [InlineData("", "Type a room name first.")]
    [InlineData("    ", "Type a room name first.")]
    public void A_blank_room_name_is_refused_with_a_message_and_asks_nothing_of_the_service(string typed, string message)
    {
        var mira = rooms.InLobby("Mira")[0];
        mira.Click("Play With Friend");
        if (typed.Length > 0) mira.Type(mira.Matchmaking.InputPrivateRoomName!, typed);
        mira.Click("Create");
        Play.Seconds(0.5, mira);
        Assert.True(mira.Do(() => mira.Matchmaking.RoomNameNotice!.ActiveSelf));
        Assert.Equal(message, mira.Do(() => mira.Matchmaking.RoomNameNoticeText!.Text));
        Assert.False(mira.Do(() => mira.Client.InRoom || mira.Matchmaking.IsSearchPrivate));
        Assert.Equal(0, rooms.Service.RoomCount);
    }

    [Fact]
    public void A_private_match_takes_no_fee_left_by_an_earlier_coin_table_and_carries_no_prize()
    {
        void EarlierTable(Engine.Record.PlayerRecord r)
        {
            r.SetInt(RecordKeys.Coins, 100);
            r.SetInt(RecordKeys.Fee_ModeSelected, 500);
            r.SetInt(RecordKeys.Prize_ModeSelected, 1000);
        }
        var devices = rooms.InLobby(EarlierTable, "Mira", "Tomas");
        Create(devices[0], "No Stake");
        Assert.True(Play.Until(() => devices[0].Do(() => devices[0].Client.InRoom), devices));
        Join(devices[1], "No Stake");
        Assert.True(Play.Until(() => devices.All(d => d.Scene == SceneIndex.OnlineMatch), devices));
        Assert.All(devices, d =>
        {
            Assert.Equal(100, d.Record.GetInt(RecordKeys.Coins));
            Assert.Equal(0, d.Record.GetInt(RecordKeys.Prize_ModeSelected));
        });
    }

    [Fact]
    public void Leaving_the_waiting_panel_leaves_the_room()
    {
        var mira = rooms.InLobby("Mira")[0];
        Create(mira, "Brief");
        Assert.True(Play.Until(() => mira.Do(() => mira.Client.InRoom), mira));
        mira.Click("Leave");
        Assert.True(Play.Until(() => mira.Do(() => mira.Client.InLobby), mira));
        Assert.False(Waiting(mira));
    }

    public void Dispose() => rooms.Dispose();
}
