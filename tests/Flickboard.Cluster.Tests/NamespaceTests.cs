/*
 * Runs room nodes and cloud instances in separate network namespaces and breaks them on purpose: a
 * link cut, a process killed or told to stop, the database out of reach. Each test brings up its
 * own NamespaceLayout, connects clients to chosen members, applies the fault through the layout,
 * then waits until the clients, and in some tests the membership table, show the expected end.
 * Clients are disposed before the layout, so they go while the network under them still stands.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Tests;
using Xunit.Abstractions;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Cluster.Tests;

/// <summary>
/// The several-machines layout on one machine (deploy/netns-layout.sh): every node and instance in its own network
/// namespace with its own address; partitions are links set down, crashes and stops are signals to one process.
/// </summary>
[Trait("Category", "Slow")]
public sealed class NamespaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The nodes share this port because their addresses differ, so these tests tell nodes apart by
    /// host and not by port.
    /// </summary>
    const int RoomPort = 5058;
    /// <summary>
    /// Compared with what MemberStatus reads from the membership table; it gives -1 when the
    /// address has no row, which matches neither.
    /// </summary>
    const int Active = 3, Dead = 6;

    [NamespaceFact]
    public void Players_on_two_machines_meet_and_a_cut_off_node_leaves_the_cluster_and_frees_its_names()
    {
        using var layout = NamespaceLayout.Up();
        var devices = new List<Device>();
        try
        {
            Device Online(string node)
            {
                var d = new Device(RoomPort, disconnectMilliseconds: 2000, host: layout.Address(node));
                // Listed before it connects, so the finally block disposes it even when an
                // assertion below fails.
                devices.Add(d);
                d.Client.AutomaticallyJoinLobby = true;
                Assert.True(d.Client.ConnectUsingSettings(d.Version));
                Assert.True(d.Until(() => d.Client.InLobby, 30), "never reached the lobby of " + node + "\n" + layout.Logs);
                return d;
            }

            // Every node answers ready on its own machine's address.
            using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
                foreach (string node in new[] { "room1", "room2", "room3" })
                    Assert.Equal(HttpStatusCode.OK,
                        http.GetAsync($"http://{layout.Address(node)}:8080/health/ready").GetAwaiter().GetResult().StatusCode);

            // A room made on one machine is joined by name from another (redirected across namespaces).
            var a = Online("room1");
            var b = Online("room2");
            Assert.True(a.Client.CreateRoom("Machines", RoomOptions.TwoSeats));
            Assert.True(a.Until(() => a.Client.InRoom, 20, b));
            Assert.True(b.Client.JoinRoom("Machines"));
            Assert.True(b.Until(() => b.Client.InRoom && a.Client.PlayerList.Count == 2, 30, a), layout.Logs);

            var c = Online("room3");
            Assert.True(c.Client.CreateRoom("Cut off", RoomOptions.TwoSeats));
            Assert.True(c.Until(() => c.Client.InRoom, 20));
            // Makes sure the table shows room3 as active beforehand, so that the later Dead is a
            // change caused by the cut.
            Assert.Equal(Active, layout.MemberStatus("room3"));

            // The process keeps running and says no goodbye; only the silence of its link can move
            // its status from 3 to 6.
            layout.Cut("room3");
            // The other nodes' probes go unanswered: the membership declares it dead; its player loses the room.
            Assert.True(Network.Until(() => layout.MemberStatus("room3") == Dead, [a, b], 60), "room3 was never declared dead\n" + layout.Logs);
            // This client was given room3's address alone, so the test asks only that it gives up
            // the room, not that it reaches another lobby.
            Assert.True(Network.Until(() => !c.Client.InRoom, [c], 60), "room3's player kept a room on a node nobody reaches");
            Assert.True(a.Client.InRoom && b.Client.InRoom, "the match on the other machines ended");

            // Its room name is free on the live machines.
            var late = Online("room1");
            bool created = false;
            // A refusal is allowed here, as the name may come free some time after the node is
            // declared dead. Up to 30 tries are made, each ending on entry, on a refusal or after
            // 10 seconds. Refusals are cleared first, or an old one would end the next wait at
            // once.
            for (int attempt = 0; !created && attempt < 30; attempt++)
            {
                late.Refusals.Clear();
                Assert.True(late.Client.CreateRoom("Cut off", RoomOptions.TwoSeats));
                late.Until(() => late.Client.InRoom || late.Refusals.Count > 0, 10);
                created = late.Client.InRoom;
            }
            Assert.True(created, "the cut-off node's room name stayed taken: " + string.Join(", ", late.Refusals.Select(r => r.Kind)));
        }
        finally
        {
            foreach (var d in devices) d.Dispose();
        }
    }

    /// <summary>
    /// A kill ends the process, while a cut leaves it running behind a dead link; the players must
    /// reach the same end in both cases.
    /// </summary>
    [NamespaceTheory]
    [InlineData("kill")]
    [InlineData("cut")]
    public void The_players_of_a_machine_that_crashes_or_is_cut_off_end_in_a_live_machine_s_lobby(string fault)
    {
        using var layout = NamespaceLayout.Up();
        var (ann, bob) = PairOn(layout, "room3", "Lost at sea");
        try
        {
            // Started before the fault, so the time written out covers noticing the loss, moving
            // to another node and learning that the room is gone. It is reported only; the limit
            // that can fail the test is the 60 seconds of the wait.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            if (fault == "kill") layout.Kill("room3");
            else layout.Cut("room3");

            // A live node tells them their room went with its node (the membership knows); they stay in its lobby.
            Assert.True(Network.Until(() => new[] { ann, bob }.All(d => d.Client.LostRoom == "Lost at sea" && d.Client.InLobby), [ann, bob], 60),
                string.Join("\n", new[] { ann, bob }.Select(d =>
                    $"lost {d.Client.LostRoom}, in lobby {d.Client.InLobby}, at {d.Client.CurrentAddress}: "
                    + string.Join(" | ", d.Harness.Engine.Log.Recent))) + "\n" + layout.Logs);
            output.WriteLine($"{fault}: both players knew their room was gone after {clock.Elapsed.TotalSeconds:F1} s");
            Assert.All(new[] { ann, bob }, d => Assert.NotEqual(layout.Address("room3"), d.Client.CurrentAddress.Host));
        }
        finally
        {
            ann.Dispose();
            bob.Dispose();
        }
    }

    [NamespaceFact]
    public void A_machine_told_to_stop_drains_ends_its_match_with_the_notice_and_leaves_the_cluster()
    {
        // Nobody ends this match, so the drain has to; 2 seconds keeps that well inside the 60
        // second wait below.
        using var layout = NamespaceLayout.Up("--RoomServer:DrainSeconds 2");
        var (ann, bob) = PairOn(layout, "room2", "Closing time");
        try
        {
            layout.Terminate("room2");
            // Both conditions are needed: InLobby alone could be met on room2 itself, before the
            // player has moved to another machine.
            Assert.True(Network.Until(() =>
                new[] { ann, bob }.All(d => d.Client.InLobby && d.Client.CurrentAddress.Host != layout.Address("room2")), [ann, bob], 60),
                layout.Logs);
            Assert.All(new[] { ann, bob }, d =>
            {
                // The notice marks an announced stop; the crash test above can check only
                // LostRoom.
                Assert.Equal(RoomService.RestartNotice, d.Client.RoomClosedNotice);
                Assert.Equal("Closing time", d.Client.LostRoom);
            });
            // Dead is also the status after an orderly leave, so the log line checked next is what
            // tells this stop from a crash.
            Assert.Equal(Dead, layout.MemberStatus("room2"));
            Assert.Contains("left the cluster", layout.Log("room2"), StringComparison.Ordinal);

            // The name came back with the drain: a live machine opens it.
            Assert.True(ann.Client.CreateRoom("Closing time", RoomOptions.TwoSeats));
            // Waits for either outcome, so a refusal ends the wait early and is then shown by the
            // assertion on Refusals.
            Assert.True(ann.Until(() => ann.Client.InRoom || ann.Refusals.Count > 0, 20), layout.Logs);
            Assert.Empty(ann.Refusals);
        }
        finally
        {
            ann.Dispose();
            bob.Dispose();
        }
    }

    /// <summary>Two players whose clients know every node, in one full room on the given node.</summary>
    static (Device Ann, Device Bob) PairOn(NamespaceLayout layout, string node, string room)
    {
        Device Player()
        {
            // RoomHosts puts the given node first and the other two after it: for "room2" the
            // order is room2, room1, room3. The client thus starts on the node to be broken and
            // still has live addresses to turn to.
            var d = new Device(RoomPort, disconnectMilliseconds: 2000, hosts: layout.RoomHosts(node), keptPlaceSeconds: 5);
            d.Client.AutoReconnect = true;
            return d;
        }
        var ann = Player().Online();
        var bob = Player().Online(ann);
        // A precondition of the callers: had a player started elsewhere, the fault would strike a
        // machine that is not theirs.
        Assert.All(new[] { ann, bob }, d => Assert.Equal(layout.Address(node), d.Client.CurrentAddress.Host));
        Assert.True(ann.Client.CreateRoom(room, RoomOptions.TwoSeats));
        Assert.True(ann.Until(() => ann.Client.InRoom, 20, bob));
        Assert.True(bob.Client.JoinRoom(room));
        // Both sides must see two players before the fault, or it could hit a room that is still
        // filling.
        Assert.True(Network.Until(() => ann.Client.PlayerList.Count == 2 && bob.Client.PlayerList.Count == 2, [ann, bob], 20), layout.Logs);
        return (ann, bob);
    }

    /// <summary>
    /// The faults are ordered so that one instance stays reachable and the writes must follow it:
    /// with cloud1 cut, write 2 can only go to cloud2; with cloud1 mended and cloud2 killed, write
    /// 3 can only go to cloud1.
    /// </summary>
    [NamespaceFact]
    public async Task The_game_s_cloud_client_goes_to_the_live_instance_when_one_is_cut_off_or_killed()
    {
        using var layout = NamespaceLayout.Up();
        using var harness = new EngineHarness(draw: false);
        harness.Build(_ => { });
        using var connection = new CloudConnection(Task.FromResult(layout.Cloud(1)), harness.Engine.MainThread, new MemoryTokenStore(),
            NullLogger.Instance, [layout.Cloud(2)]);

        string email = $"netns.{Guid.NewGuid():N}@example.test", password = "pw-" + Guid.NewGuid().ToString("N");
        using var registered = await connection.PostAnonymousAsync("/accounts/register", new { email, password, displayName = "Tern" });
        Assert.Equal(HttpStatusCode.OK, registered.StatusCode);
        string token = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
        string path = $"GmailDataBase/Player Name : Tern{Guid.NewGuid():N}";
        async Task<HttpStatusCode> WriteAsync(int wins)
        {
            // A factory is passed instead of a request because an HttpRequestMessage can be sent
            // only once; another try needs a new one.
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/db/set")
            {
                Content = JsonContent.Create(new { path, value = new { TotalWins = wins } }),
                Headers = { Authorization = new AuthenticationHeaderValue("Bearer", token) },
            });
            return response.StatusCode;
        }
        Assert.Equal(HttpStatusCode.NoContent, await WriteAsync(1));

        // A partition: instance 1's machine answers nothing at all.
        layout.Cut("cloud1");
        Assert.Equal(HttpStatusCode.NoContent, await WriteAsync(2));
        // Instance 2 crashes; instance 1 is reachable again.
        layout.Mend("cloud1");
        // Comes after the mend; the other way round, both instances would be out of reach for a
        // while.
        layout.Kill("cloud2");
        Assert.Equal(HttpStatusCode.NoContent, await WriteAsync(3));

        // The database cut off: the instance stays alive but unready, and ready again once it is back.
        using var probe = new HttpClient { BaseAddress = layout.Cloud(1), Timeout = TimeSpan.FromSeconds(20) };
        // The probe asks cloud1 directly, past CloudConnection, so no switch to another instance
        // can hide its state. Readiness must fail without the database while liveness holds.
        layout.Cut("db");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await probe.GetAsync("/health/ready")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await probe.GetAsync("/health/live")).StatusCode);
        layout.Mend("db");
        var ready = HttpStatusCode.ServiceUnavailable;
        // Recovery may take several asks, so up to 20 are made, stopping at the first OK.
        for (int attempt = 0; attempt < 20 && ready != HttpStatusCode.OK; attempt++)
            ready = (await probe.GetAsync("/health/ready")).StatusCode;
        Assert.Equal(HttpStatusCode.OK, ready);
        // Shows that the instance can write again, beyond merely reporting itself ready.
        Assert.Equal(HttpStatusCode.NoContent, await WriteAsync(4));
    }
}
