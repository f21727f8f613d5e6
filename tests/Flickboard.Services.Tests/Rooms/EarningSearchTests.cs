using Flickboard.Game.Matchmaking;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>The earning table's search through a real service: 18 seconds, a fee of 10 once per search.</summary>
public sealed class EarningSearchTests : IDisposable
{
    readonly RoomsService rooms = new();

    static void WithEarnings(Engine.Record.PlayerRecord r) => r.SetInt(RecordKeys.Currency, 50);

    static void Search(MenuDevice d) => d.Do(() => d.Earning.JoinORCreateRoom());

    static bool InMatch(MenuDevice d) => d.Scene == SceneIndex.OnlineMatch;

    [Fact]
    public void A_searcher_alone_sees_the_no_opponent_panel_after_18_seconds_pays_nothing_and_leaves_the_queue()
    {
        var alone = rooms.InLobby(WithEarnings, "Mira")[0];
        alone.Click("Play To Earn");
        alone.Click("Play");
        Assert.True(alone.Do(() => alone.Earning.IsSearch && alone.Client.InEarningQueue));
        Assert.Equal(1, alone.Record.GetInt(RecordKeys.E_TotalPlayed));
        Play.Seconds(17.5, alone);
        Assert.False(alone.Do(() => alone.Earning.NoUserPanel!.ActiveSelf));
        Play.Seconds(1, alone);
        Assert.True(alone.Do(() => alone.Earning.NoUserPanel!.ActiveSelf));
        Assert.False(alone.Do(() => alone.Earning.IsSearch || alone.Client.InEarningQueue || alone.Client.InRoom));
        Assert.Equal(50, alone.Record.GetInt(RecordKeys.Currency));
        Assert.Equal(0, alone.Record.GetInt(RecordKeys.EPlay));

        // Nobody is left behind in the queue for the next searcher.
        var next = rooms.InLobby(WithEarnings, "Tomas")[0];
        Search(next);
        Play.Seconds(2, alone, next);
        Assert.False(next.Do(() => next.Client.InRoom));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15.5)]
    public void Two_searchers_meet_and_each_pays_10_once_also_when_the_second_comes_in_the_last_3_seconds(double secondArrivesAfter)
    {
        var devices = rooms.InLobby(WithEarnings, "Mira", "Tomas");
        var (first, second) = (devices[0], devices[1]);
        Search(first);
        Play.Seconds(secondArrivesAfter, devices);
        Search(second);
        Assert.True(Play.Until(() => InMatch(first) && InMatch(second), devices));
        // Past the end of the first one's 18 seconds: nothing more is taken.
        Play.Seconds(4, devices);
        Assert.All(devices, d =>
        {
            Assert.Equal(40, d.Record.GetInt(RecordKeys.Currency));
            Assert.Equal(1, d.Record.GetInt(RecordKeys.EPlay));
            Assert.Equal(1, d.Record.GetInt(RecordKeys.E_TotalPlayed));
        });
        Assert.Equal("Tomas", first.Record.GetString(RecordKeys.OnlinePlayer2Name));
        Assert.Equal("Mira", second.Record.GetString(RecordKeys.OnlinePlayer2Name));
    }

    [Fact]
    public void Four_simultaneous_searchers_make_two_matches()
    {
        var four = rooms.InLobby(WithEarnings, "Ana", "Ben", "Cleo", "Dev");
        foreach (var d in four) Search(d);
        Assert.True(Play.Until(() => four.All(InMatch), four));
        var pairs = four.GroupBy(d => d.Do(() => d.Client.RoomName)).ToList();
        Assert.Equal(2, pairs.Count);
        foreach (var pair in pairs)
        {
            var (a, b) = (pair.First(), pair.Last());
            Assert.Equal(b.Name, a.Record.GetString(RecordKeys.OnlinePlayer2Name));
            Assert.Equal(a.Name, b.Record.GetString(RecordKeys.OnlinePlayer2Name));
        }
        Assert.All(four, d => Assert.Equal(40, d.Record.GetInt(RecordKeys.Currency)));
    }

    [Fact]
    public void The_menu_start_resets_EPlay_and_a_second_play_during_a_search_is_ignored()
    {
        var mira = rooms.InLobby(r =>
        {
            WithEarnings(r);
            r.SetInt(RecordKeys.EPlay, 1);
        }, "Mira")[0];
        Assert.Equal(0, mira.Record.GetInt(RecordKeys.EPlay));
        Search(mira);
        Search(mira);
        Assert.Equal(1, mira.Record.GetInt(RecordKeys.E_TotalPlayed));
    }

    [Fact]
    public void Without_the_service_the_search_shows_the_no_connection_notice_for_3_seconds()
    {
        var mira = rooms.InLobby(WithEarnings, "Mira")[0];
        rooms.Service.Dispose();
        Assert.True(Play.Until(() => !mira.Do(() => mira.Client.IsConnected), mira));
        Search(mira);
        var notice = mira.Do(() => mira.Earning.CheckInternetConnection!);
        Assert.True(mira.Do(() => notice.ActiveSelf));
        Assert.False(mira.Do(() => mira.Earning.IsSearch));
        Play.Seconds(3.1, mira);
        Assert.False(mira.Do(() => notice.ActiveSelf));
        Assert.Equal(50, mira.Record.GetInt(RecordKeys.Currency));
    }

    public void Dispose() => rooms.Dispose();
}
