using System.Net;
using System.Net.Sockets;
using Flickboard.Game.Platform;
using Flickboard.RoomServer.Cluster;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Tests;

/// <summary>One cluster node (a one-silo cluster in this process) and the players of its own endpoint.</summary>
public sealed class ClusterClaimTests : IAsyncLifetime
{
    readonly ILoggerFactory logging = LoggerFactory.Create(_ => { });
    readonly List<Device> devices = new();
    ClusterNode node = null!;

    public async Task InitializeAsync()
    {
        var cluster = new ClusterSettings { Membership = "localhost", SiloPort = FreeTcpPort() };
        node = await ClusterNode.StartAsync(new RoomServerOptions { Port = 0, LobbyIntervalMilliseconds = 100 }, cluster, logging);
    }

    Device Online()
    {
        var d = new Device(node.Service.Port);
        devices.Add(d);
        return d.Online();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_players_of_one_node_asking_for_one_name_in_the_same_frame_get_one_room(bool joinOrCreate)
    {
        var ann = Online();
        var bob = Online();
        bool Ask(Device d) => joinOrCreate ? d.Client.JoinOrCreateRoom("Same Frame", RoomOptions.TwoSeats)
            : d.Client.CreateRoom("Same Frame", RoomOptions.TwoSeats);
        Assert.True(Ask(ann) && Ask(bob));

        if (joinOrCreate)
        {
            Assert.True(ann.Until(() => ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, bob));
            Assert.Single(new[] { ann, bob }, d => d.Client.IsMasterClient);
            Assert.Empty(ann.Refusals.Concat(bob.Refusals));
        }
        else
        {
            Assert.True(ann.Until(() => ann.Refusals.Count + bob.Refusals.Count == 1 && (ann.Client.InRoom || bob.Client.InRoom), bob));
            Assert.Equal(RoomRefusalKind.NameTaken, ann.Refusals.Concat(bob.Refusals).Single().Kind);
            Assert.Single(new[] { ann, bob }, d => d.Client.InRoom);
        }
        Assert.Equal(1, node.Service.RoomCount);
    }

    static int FreeTcpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public async Task DisposeAsync()
    {
        foreach (var d in devices) d.Dispose();
        await node.DisposeAsync();
        logging.Dispose();
    }
}
