using Flickboard.Game.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Flickboard.RoomServer.Tests;

public sealed class RoomTests : IDisposable
{
    const double KeptSeconds = 30;
    // The service's clock stands still unless a test moves it: a kept place runs out when the test says, not when
    // a loaded machine happens to get there.
    readonly FakeTimeProvider time = new();
    readonly ServiceFixture service;

    public RoomTests() => service = new(new RoomServerOptions { PlayerTtlSeconds = KeptSeconds }, time);

    Device[] InRoom(string name, int count, int seats = 2, bool listed = false)
    {
        var devices = service.Online(count);
        Assert.True(listed
            ? devices[0].Client.JoinOrCreateRoom(name, new RoomOptions(seats))
            : devices[0].Client.CreateRoom(name, new RoomOptions(seats)));
        Assert.True(devices[0].Until(() => devices[0].Client.InRoom, devices));
        foreach (var d in devices.Skip(1))
        {
            Assert.True(d.Client.JoinRoom(name));
            Assert.True(d.Until(() => d.Client.InRoom, devices));
        }
        Assert.True(Network.Until(() => devices.All(d => d.Client.PlayerList.Count == count), devices));
        return devices;
    }

    [Fact]
    public void The_creator_is_master_and_both_see_the_same_two_players()
    {
        var two = InRoom("Lake", 2);
        Assert.True(two[0].Client.IsMasterClient);
        Assert.False(two[1].Client.IsMasterClient);
        Assert.Equal(two[0].Client.PlayerList.Select(p => (p.ActorNumber, p.IsMasterClient)),
            two[1].Client.PlayerList.Select(p => (p.ActorNumber, p.IsMasterClient)));
        Assert.Equal("Lake", two[1].Client.RoomName);
    }

    [Fact]
    public void A_third_player_cannot_enter_a_two_seat_room()
    {
        var two = InRoom("Full House", 2);
        var third = service.Online(1)[0];
        Assert.True(third.Client.JoinRoom("Full House"));
        Assert.True(third.Until(() => third.Refusals.Count > 0, two));
        Assert.Equal(RoomRefusalKind.RoomFull, third.Refusals[0].Kind);
        Assert.False(third.Client.InRoom);
        Assert.True(third.Client.JoinOrCreateRoom("Full House", RoomOptions.TwoSeats));
        Assert.True(third.Until(() => third.Refusals.Count > 1, two));
        Assert.All(two, d => Assert.Equal(2, d.Client.PlayerList.Count));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_master_passes_to_the_remaining_player_with_the_lowest_number(bool keepPlace)
    {
        var three = InRoom("Relay", 3, seats: 3);
        three[0].Client.LeaveRoom(keepPlace);
        Assert.True(Network.Until(() => three[1].Client.IsMasterClient && three[2].Client.PlayerList.Count == 2, three));
        Assert.False(three[2].Client.IsMasterClient);
        int second = three[1].Client.PlayerList.Single(p => p.IsLocal).ActorNumber;
        Assert.Equal([second], three[1].MasterSwitches);
        Assert.Equal([second], three[2].MasterSwitches);
        Assert.True(three[2].Client.PlayerList.Single(p => p.ActorNumber == second).IsMasterClient);
    }

    [Fact]
    public void A_friend_typing_a_room_that_does_not_exist_is_refused_while_the_creator_keeps_waiting()
    {
        var devices = service.Online(2);
        var (creator, friend) = (devices[0], devices[1]);
        Assert.True(creator.Client.CreateRoom("Tuesday", RoomOptions.TwoSeats));
        Assert.True(creator.Until(() => creator.Client.InRoom, friend));
        Assert.True(friend.Client.JoinRoom("Tusday"));
        Assert.True(friend.Until(() => friend.Refusals.Count > 0, creator));
        Assert.Equal(RoomRefusalKind.NoSuchRoom, friend.Refusals[0].Kind);
        Assert.True(creator.Client.InRoom);
        Assert.Single(creator.Client.PlayerList);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a name far too long for any room of this service")]
    [InlineData("tab\there")]
    public void A_bad_room_name_is_refused_at_once(string name)
    {
        var d = service.Online(1)[0];
        Assert.False(d.Client.CreateRoom(name, RoomOptions.TwoSeats));
        Assert.False(d.Client.JoinRoom(name));
    }

    [Fact]
    public void Names_are_trimmed_and_a_taken_name_cannot_be_created_twice()
    {
        var devices = service.Online(2);
        Assert.True(devices[0].Client.CreateRoom("  Garden  ", RoomOptions.TwoSeats));
        Assert.True(devices[0].Until(() => devices[0].Client.InRoom, devices));
        Assert.Equal("Garden", devices[0].Client.RoomName);
        Assert.True(devices[1].Client.CreateRoom("Garden", RoomOptions.TwoSeats));
        Assert.True(devices[1].Until(() => devices[1].Refusals.Count > 0, devices));
        Assert.Equal(RoomRefusalKind.NameTaken, devices[1].Refusals[0].Kind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rejoin_within_the_kept_time_takes_the_same_place_and_role_back(bool masterLeaves)
    {
        var two = InRoom("Kept", 2);
        var (leaver, stayer) = masterLeaves ? (two[0], two[1]) : (two[1], two[0]);
        int actor = leaver.Client.PlayerList.Single(p => p.IsLocal).ActorNumber;
        leaver.Client.LeaveRoom(becomeInactive: true);
        // The role is lent to the one who stayed while the master is away.
        Assert.True(Network.Until(() => stayer.Client.PlayerList.Count == 1 && leaver.Client.InLobby && stayer.Client.IsMasterClient, two));
        time.Advance(TimeSpan.FromSeconds(KeptSeconds - 0.1));
        Assert.True(leaver.Client.JoinRoom("Kept"));
        Assert.True(leaver.Until(() => leaver.Client.InRoom, stayer));
        Assert.Equal(actor, leaver.Client.PlayerList.Single(p => p.IsLocal).ActorNumber);
        Assert.True(Network.Until(() => stayer.Client.PlayerList.Count == 2 && stayer.Client.IsMasterClient != masterLeaves, two));
        Assert.Equal(masterLeaves, leaver.Client.IsMasterClient);
        int stayerActor = stayer.Client.PlayerList.Single(p => p.IsLocal).ActorNumber;
        Assert.Equal(masterLeaves ? [stayerActor, actor] : Array.Empty<int>(), stayer.MasterSwitches);
    }

    [Fact]
    public void A_kept_place_holds_its_seat_until_its_time_runs_out()
    {
        var two = InRoom("Seat", 2);
        two[1].Client.LeaveRoom(becomeInactive: true);
        Assert.True(Network.Until(() => two[1].Client.InLobby, two));
        var stranger = service.Online(1)[0];
        Assert.True(stranger.Client.JoinRoom("Seat"));
        Assert.True(stranger.Until(() => stranger.Refusals.Count > 0, two));
        Assert.Equal(RoomRefusalKind.RoomFull, stranger.Refusals[0].Kind);

        // A moment before its time the place still holds.
        time.Advance(TimeSpan.FromSeconds(KeptSeconds - 0.1));
        Assert.True(stranger.Client.JoinRoom("Seat"));
        Assert.True(stranger.Until(() => stranger.Refusals.Count > 1, two));
        Assert.Equal(RoomRefusalKind.RoomFull, stranger.Refusals[1].Kind);

        time.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(Network.Until(() => service.Log.Lines.Any(l => l.Contains("ran out", StringComparison.Ordinal)), [.. two, stranger]),
            "the kept place never ran out");
        Assert.True(stranger.Client.JoinRoom("Seat"));
        Assert.True(stranger.Until(() => stranger.Client.InRoom, two));
        Assert.NotEqual(two[1].Client.LocalActorNumber, stranger.Client.LocalActorNumber);
    }

    [Fact]
    public void The_lobby_lists_rooms_with_their_players()
    {
        var two = InRoom("Listed", 2, listed: true);
        var watcher = service.Online(1)[0];
        Assert.True(watcher.Until(() => watcher.Client.RoomList.Any(r => r.Name == "Listed"), two));
        Assert.Equal(new RoomListing("Listed", 2, 2), watcher.Client.RoomList.Single(r => r.Name == "Listed"));
        Assert.True(watcher.Until(() => watcher.Client.CountOfPlayers == 3, two));
    }

    [Fact]
    public void Joins_leaves_and_refusals_are_logged_without_room_names()
    {
        var two = InRoom("Secret Garden", 2);
        var third = service.Online(1)[0];
        third.Client.JoinRoom("Secret Garden");
        Assert.True(third.Until(() => third.Refusals.Count > 0, two));
        two[1].Client.LeaveRoom();
        Assert.True(Network.Until(() => two[0].Client.PlayerList.Count == 1, two));
        string log = service.Log.All;
        Assert.Contains("joined room", log);
        Assert.Contains("left room", log);
        Assert.Contains("Refused a room request", log);
        Assert.DoesNotContain("Secret Garden", log);
    }

    public void Dispose() => service.Dispose();
}
