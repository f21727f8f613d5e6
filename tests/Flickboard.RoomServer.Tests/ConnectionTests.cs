/*
 * Checks the version gate at connecting: equal versions share one lobby and player count, a
 * different one is turned away with a reason. A refusal arrives later as a Disconnected event, so
 * the devices must be run until it shows.
 */
using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

public sealed class ConnectionTests : IDisposable
{
    readonly ServiceFixture service = new();

    [Fact]
    public void Equal_versions_reach_the_lobby_and_see_the_count_of_players()
    {
        var devices = service.Online(3);
        Assert.True(Network.Until(() => devices.All(d => d.Client.CountOfPlayers == 3), devices));
        Assert.All(devices, d => Assert.Equal(RoomConnectionState.InLobby, d.Client.State));
    }

    [Fact]
    public void A_different_version_is_refused_with_a_reason_and_never_meets_the_others()
    {
        var current = service.Online(1)[0];
        Assert.True(current.Client.CreateRoom("friends", RoomOptions.TwoSeats));
        Assert.True(current.Until(() => current.Client.InRoom));
        var old = service.Device("flickboard-0.9");
        string? reason = null;
        // Subscribed before connecting, so the reason cannot slip by.
        old.Client.Disconnected += r => reason = r;
        old.Client.AutomaticallyJoinLobby = true;
        // True means only that the attempt has begun; the refusal follows from the service.
        Assert.True(old.Client.ConnectUsingSettings(old.Version));

        Assert.True(old.Until(() => reason != null, current));
        Assert.Contains("flickboard-0.9", reason);
        Assert.Equal(reason, old.Client.ConnectionRefusal);
        Assert.Equal(RoomConnectionState.Disconnected, old.Client.State);
        // A refused client cannot even send a join request, and the room still lists its creator
        // alone.
        Assert.False(old.Client.JoinRoom("friends"));
        Assert.Single(current.Client.PlayerList);
        Assert.Contains("game version does not match", service.Log.All);
    }

    public void Dispose() => service.Dispose();
}
