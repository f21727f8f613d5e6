using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Tests;

/// <summary>Puts connected devices into one room; the first creates it and is master.</summary>
static class Rooms
{
    public static Device[] Meet(this ServiceFixture service, string name, int count)
    {
        var devices = service.Online(count);
        Assert.True(devices[0].Client.CreateRoom(name, new RoomOptions(count)));
        Assert.True(devices[0].Until(() => devices[0].Client.InRoom, devices));
        foreach (var d in devices.Skip(1))
        {
            Assert.True(d.Client.JoinRoom(name));
            Assert.True(d.Until(() => d.Client.InRoom, devices));
        }
        Assert.True(Network.Until(() => devices.All(d => d.Client.PlayerList.Count == count), devices));
        return devices;
    }
}
