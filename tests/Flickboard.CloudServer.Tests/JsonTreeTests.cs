using System.Net;
using System.Net.Http.Json;

namespace Flickboard.CloudServer.Tests;

/// <summary>The JSON tree and its access rule (each account its own tree), run against SQLite and against PostgreSQL.</summary>
public abstract class JsonTreeTests(CloudServerFixture cloud)
{
    const string Record = """{"PlayerName":"Zed","TotalGamePlayed":12,"TotalWins":5,"TotalCoins":900}""";

    [Fact]
    public async Task A_record_reads_back_as_written_and_a_node_lists_its_children_in_key_order()
    {
        var player = await cloud.SignedInClientAsync();
        string node = "Gmail" + Guid.NewGuid().ToString("N");
        foreach (string name in new[] { "b", "a", "c" })
            Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/Player Name : {name}", Record));

        Assert.Equal(Record, await player.Http.GetRawAsync($"{node}/Player Name : a"));
        Assert.Equal($$"""{"Player Name : a":{{Record}},"Player Name : b":{{Record}},"Player Name : c":{{Record}}}""",
            await player.Http.GetRawAsync(node));
        Assert.Null(await player.Http.GetRawAsync($"{node}/Player Name : d"));
    }

    [Fact]
    public async Task A_read_holds_the_path_and_what_lies_below_it_and_no_key_that_only_starts_with_the_same_letters()
    {
        var player = await cloud.SignedInClientAsync();
        string node = "Gmail" + Guid.NewGuid().ToString("N");
        // Each sibling sorts between "a" and "a/" or just past "a/…" in byte order.
        foreach (string sibling in new[] { "a b", "a!", "a-1", "a0", "a~" })
            Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/{sibling}", "1"));
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/a/y", "2"));
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/a/x/z", "3"));

        Assert.Equal("""{"x":{"z":3},"y":2}""", await player.Http.GetRawAsync($"{node}/a"));
        Assert.Equal("3", await player.Http.GetRawAsync($"{node}/a/x/z"));
        Assert.Null(await player.Http.GetRawAsync($"{node}/a/x/z/w"));
    }

    [Fact]
    public async Task A_value_reads_back_with_the_answers_escaping_whatever_the_store_escaped()
    {
        var player = await cloud.SignedInClientAsync();
        string node = "Gmail" + Guid.NewGuid().ToString("N");
        const string Value = """{"ContactNo":"+254 700 000000","Name":"Zoë <Z> & 'Q'","Note":"tab\tquote\""}""";
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/Player Name : Zoë", Value));

        Assert.Equal(Value, await player.Http.GetRawAsync($"{node}/Player Name : Zoë"));
        Assert.Equal($$"""{"Player Name : Zoë":{{Value}}}""", await player.Http.GetRawAsync(node));
        Assert.Equal("\"+254 700 000000\"", await player.Http.GetRawAsync($"{node}/Player Name : Zoë/ContactNo"));
    }

    [Fact]
    public async Task Children_written_one_by_one_make_one_account_node_and_a_write_below_a_value_merges_into_it()
    {
        var player = await cloud.SignedInClientAsync();
        string account = $"Earning{Guid.NewGuid():N}/Player Name : Zed";
        Assert.Equal(HttpStatusCode.NoContent,
            await player.Http.SetAsync(account + "/UserStates", """{"TotalEarnings":250,"TotalGamePlayed":7,"TotalWins":3}"""));
        Assert.Equal(HttpStatusCode.NoContent,
            await player.Http.SetAsync(account + "/UserPersonalInfo", """{"PlayerName":"Zed","Playeremail":"z","PlayerNationality":"NZ"}"""));
        Assert.Equal(
            """
            {"UserPersonalInfo":{"PlayerName":"Zed","Playeremail":"z","PlayerNationality":"NZ"},
            "UserStates":{"TotalEarnings":250,"TotalGamePlayed":7,"TotalWins":3}}
            """.ReplaceLineEndings(""),
            await player.Http.GetRawAsync(account));

        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(account + "/UserStates/TotalWins", "4"));
        Assert.Equal("""{"TotalEarnings":250,"TotalGamePlayed":7,"TotalWins":4}""", await player.Http.GetRawAsync(account + "/UserStates"));
        Assert.Equal("4", await player.Http.GetRawAsync(account + "/UserStates/TotalWins"));

        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(account, "null"));
        Assert.Null(await player.Http.GetRawAsync(account));
    }

    [Fact]
    public async Task One_account_cannot_read_or_change_another_accounts_records_also_not_through_the_provider_node()
    {
        var owner = await cloud.SignedInClientAsync();
        var other = await cloud.SignedInClientAsync();
        string node = "Facebook" + Guid.NewGuid().ToString("N");
        string mine = node + "/Player Name : Zed";
        Assert.Equal(HttpStatusCode.NoContent, await owner.Http.SetAsync(mine, Record));
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync(node + "/Player Name : Yan", Record));

        Assert.Null(await other.Http.GetRawAsync(mine));
        Assert.Null(await other.Http.GetRawAsync(mine + "/TotalCoins"));
        Assert.Equal($$"""{"Player Name : Yan":{{Record}}}""", await other.Http.GetRawAsync(node));
        Assert.Equal($$"""{"Player Name : Zed":{{Record}}}""", await owner.Http.GetRawAsync(node));

        // The other account's writes at the same paths land in its own tree and leave the owner's record alone.
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync(mine, Record.Replace("900", "1", StringComparison.Ordinal)));
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync(mine + "/TotalCoins", "2"));
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync(node, "{}"));
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync(mine, "null"));
        Assert.Equal(Record, await owner.Http.GetRawAsync(mine));
        Assert.Equal($$"""{"Player Name : Zed":{{Record}}}""", await owner.Http.GetRawAsync(node));
        Assert.Equal("{}", await other.Http.GetRawAsync(node));
    }

    [Fact]
    public async Task Writes_from_many_accounts_at_once_each_land_in_their_own_tree()
    {
        var owner = await cloud.SignedInClientAsync();
        var intruder = await cloud.SignedInClientAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => cloud.SignedInClientAsync()));
        string node = "Gmail" + Guid.NewGuid().ToString("N");
        string guarded = node + "/Player Name : Owner";
        Assert.Equal(HttpStatusCode.NoContent, await owner.Http.SetAsync(guarded, Record));

        var writes = players.Select(async (player, i) =>
        {
            for (int n = 0; n < 8; n++)
                Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/Player Name : {i}", $$"""{"TotalWins":{{n}}}"""));
            Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"{node}/Player Name : {i}/TotalCoins", $"{i}"));
        });
        var intrusions = Enumerable.Range(0, 8).Select(async n =>
            Assert.Equal(HttpStatusCode.NoContent, await intruder.Http.SetAsync(guarded + "/TotalCoins", $"{n}")));
        await Task.WhenAll(writes.Concat(intrusions));

        for (int i = 0; i < players.Length; i++)
            Assert.Equal($$"""{"TotalWins":7,"TotalCoins":{{i}}}""", await players[i].Http.GetRawAsync($"{node}/Player Name : {i}"));
        Assert.Equal(Record, await owner.Http.GetRawAsync(guarded));
        Assert.Matches("^[0-7]$", await intruder.Http.GetRawAsync(guarded + "/TotalCoins"));
    }

    [Fact]
    public async Task Every_read_and_write_needs_a_signed_in_account()
    {
        using var anonymous = cloud.Client();
        Assert.Equal(HttpStatusCode.Unauthorized, await anonymous.SetAsync("GmailDataBase/Player Name : Zed", Record));
        using var read = await anonymous.PostAsJsonAsync("/db/get", new { path = "GmailDataBase" });
        Assert.Equal(HttpStatusCode.Unauthorized, read.StatusCode);
    }

    [Theory]
    [InlineData("a/b.c")]
    [InlineData("a/b$")]
    [InlineData("a//b")]
    [InlineData("a/[b]")]
    [InlineData("")]
    public async Task Paths_with_reserved_characters_or_empty_keys_are_refused(string path)
    {
        var player = await cloud.SignedInClientAsync();
        Assert.Equal(HttpStatusCode.BadRequest, await player.Http.SetAsync(path, Record));
    }
}

public sealed class SqliteJsonTreeTests(CloudServerFixture cloud) : JsonTreeTests(cloud), IClassFixture<CloudServerFixture>;

public sealed class PostgresJsonTreeTests(PostgresCloudServerFixture cloud) : JsonTreeTests(cloud), IClassFixture<PostgresCloudServerFixture>;
