/*
 * Closes six rooms on one node while PostgreSQL is stopped, then checks that their names leave the
 * database and can be used again from another node. Closures are counted in node 0's log, because
 * the database cannot be asked during the outage; held names are counted by SQL once it runs
 * again. The order carries the test: rooms open, database stops, players leave, closures are
 * logged, database starts.
 */
using Flickboard.Game.Platform;
using Flickboard.RoomServer.Tests;
using Npgsql;

namespace Flickboard.Cluster.Tests;

/// <summary>The cluster's PostgreSQL goes away and comes back under running nodes.</summary>
[Trait("Category", "Slow")]
public sealed class DirectoryOutageTests
{
    [Fact]
    public async Task Names_of_rooms_that_close_while_the_database_is_down_come_free_once_it_is_back()
    {
        await using var cluster = await ThreeNodes.StartAsync();
        var names = Enumerable.Range(0, 6).Select(i => "Outage " + i).ToArray();
        var hosts = names.Select(_ => cluster.Online(0)).ToArray();
        for (int i = 0; i < names.Length; i++) Assert.True(hosts[i].Client.CreateRoom(names[i], RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => hosts.All(h => h.Client.InRoom), hosts, 20), cluster.Logs);
        // A baseline, so that only later closures count: from 0 closed rooms the wait below ends
        // at exactly 6.
        int closedBefore = Closed(cluster);

        await cluster.Postgres.StopAsync();
        foreach (var h in hosts) Assert.True(h.Client.LeaveRoom(becomeInactive: false));
        // The database stays down until all six closures are logged; started sooner, a room could
        // close against a working database and the outage would go untested for it.
        Assert.True(Network.Until(() => Closed(cluster) == closedBefore + names.Length, hosts, 20), cluster.Nodes[0].Log);
        await cluster.Postgres.StartAgainAsync();

        // The holders are kept in the database: every one of these names leaves it...
        await using var database = NpgsqlDataSource.Create(cluster.Postgres.ConnectionString());
        Assert.True(await Eventually(async () => await Held(database, names) == 0, 60), cluster.Nodes[0].Log);
        // ...and a player of another node creates each of them.
        var guests = names.Select(_ => cluster.Online(1)).ToArray();
        // CreateRoom rather than JoinOrCreateRoom, so that a name still held shows up as a
        // refusal.
        for (int i = 0; i < names.Length; i++) Assert.True(guests[i].Client.CreateRoom(names[i], RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => guests.All(g => g.Client.InRoom || g.Refusals.Count > 0), guests, 20), cluster.Logs);
        Assert.True(guests.All(g => g.Refusals.Count == 0),
            string.Join(", ", guests.SelectMany(g => g.Refusals).Select(r => r.Kind + ": " + r.Message)) + "\n" + cluster.Logs);
    }

    static int Closed(ThreeNodes cluster) => ClosedLine.Count(cluster.Nodes[0].Log);

    static readonly System.Text.RegularExpressions.Regex ClosedLine =
        new(@"Room \S+ closed", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    static async Task<long> Held(NpgsqlDataSource database, string[] names)
    {
        await using var cmd = database.CreateCommand("SELECT count(*) FROM flickboard_room_names WHERE name = ANY(@names)");
        cmd.Parameters.AddWithValue("names", names);
        // PostgreSQL's count(*) is a bigint and yields one row even when nothing matches, hence
        // the cast to long without a null check.
        return (long)(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>Asks again until the answer is yes or the time runs out; a failed ask (the database is starting) counts as no.</summary>
    static async Task<bool> Eventually(Func<Task<bool>> check, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is checked between asks only, so a slow ask can run past it. Exceptions other
        // than NpgsqlException pass through and fail the test.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            try
            {
                if (await check()) return true;
            }
            catch (NpgsqlException)
            {
            }
            await Task.Delay(100);
        }
        return false;
    }
}
