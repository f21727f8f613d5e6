/*
 * Checks that the earning queue pairs searchers by twos, forgets those who leave, and keeps its
 * rooms apart from player-made ones. JoinEarningQueue returns at once and the pairing shows later,
 * so each test runs its devices until the rooms appear or a short wait has passed.
 */
using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

public sealed class EarningQueueTests : IDisposable
{
    readonly ServiceFixture service = new();

    [Fact]
    public void Four_searchers_at_once_make_two_matches_of_two()
    {
        var four = service.Online(4);
        foreach (var d in four) Assert.True(d.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => four.All(d => d.Client.InRoom && d.Client.PlayerList.Count == 2), four));
        // Each client already sees two players, so two distinct names mean two separate pairs.
        var rooms = four.GroupBy(d => d.Client.RoomName).ToList();
        Assert.Equal(2, rooms.Count);
        Assert.All(rooms, r => Assert.Equal(1, r.Count(d => d.Client.IsMasterClient)));
    }

    [Fact]
    public void A_searcher_who_leaves_the_queue_is_not_paired_later()
    {
        var three = service.Online(3);
        Assert.True(three[0].Client.JoinEarningQueue(RoomOptions.TwoSeats));
        // Gives the request time to reach the queue, so that leaving has something to undo.
        Network.For(0.2, three);
        // LeaveRoom also ends a search, though no room has been joined yet.
        Assert.True(three[0].Client.LeaveRoom());
        Assert.True(Network.Until(() => three[0].Client.InLobby, three));
        Assert.True(three[1].Client.JoinEarningQueue(RoomOptions.TwoSeats));
        // If the first searcher were still queued, the second would be paired with it during this
        // wait.
        Network.For(0.3, three);
        Assert.False(three[0].Client.InRoom);
        Assert.False(three[1].Client.InRoom);
        Assert.True(three[2].Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => three[1].Client.InRoom && three[2].Client.InRoom, three));
        Assert.Equal(three[1].Client.RoomName, three[2].Client.RoomName);
        Assert.False(three[0].Client.InRoom);
    }

    [Fact]
    public void Earning_rooms_are_not_listed_and_their_names_cannot_be_created_by_hand()
    {
        var three = service.Online(3);
        Assert.True(three[0].Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(three[1].Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => three[0].Client.InRoom && three[1].Client.InRoom, three));
        // Leaves time for a room list update to reach the third player before the list is expected
        // to be empty.
        Network.For(0.3, three);
        Assert.Empty(three[2].Client.RoomList);
        // The client sends the request; it is the service that refuses the name, reported later as
        // BadName.
        Assert.True(three[2].Client.CreateRoom(three[0].Client.RoomName!, RoomOptions.TwoSeats));
        Assert.True(three[2].Until(() => three[2].Refusals.Count == 1, three));
        Assert.Equal(RoomRefusalKind.BadName, three[2].Refusals[0].Kind);
    }

    public void Dispose() => service.Dispose();
}
