using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Database;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// What a stranger's writes cannot do to the tree: take another player's record (a whole provider node, a record
/// name, the same display name), crash the service with a doubled member, or grow one record or one account
/// without bound. Against SQLite and PostgreSQL.
/// </summary>
public abstract class RecordTreeTests(CloudServerFixture cloud)
{
    const string ChenWei = """{"PlayerName":"Chen Wei","TotalGamePlayed":12,"TotalWins":5,"TotalCoins":900}""";

    public static TheoryData<string, string, string, string> Squats => new()
    {
        // squatter's path and value, written first; then the victim's own record at its usual path
        { "FacebooKDataBase", """{"claimed":true}""", "FacebooKDataBase/Player Name : Chen Wei", ChenWei },
        { "User_Earning_DataBase/Player Name : Chen Wei", """{"UserStates":{"TotalEarnings":1}}""",
          "User_Earning_DataBase/Player Name : Chen Wei/UserStates", """{"TotalEarnings":250,"TotalGamePlayed":7,"TotalWins":3}""" },
        { "User_Earning_DataBase", "{}",
          "User_Earning_DataBase/Player Name : Chen Wei/UserPersonalInfo",
          """{"PlayerName":"Chen Wei","Playeremail":"c@w","PlayerNationality":"CN"}""" },
        // another real player with the same display name
        { "GmailDataBase/Player Name : Chen Wei", ChenWei.Replace("900", "15", StringComparison.Ordinal),
          "GmailDataBase/Player Name : Chen Wei", ChenWei },
        { "TestUser", """{"PlayerName":"TestUser","TotalGamePlayed":5,"TotalWins":1,"TotalCoins":10}""", "TestUser", "{}" },
    };

    [Theory]
    [MemberData(nameof(Squats))]
    public async Task No_write_of_one_account_blocks_or_changes_another_accounts_own_record(
        string squatPath, string squatValue, string path, string value)
    {
        var squatter = await cloud.SignedInClientAsync("Chen Wei");
        var player = await cloud.SignedInClientAsync("Chen Wei");
        Assert.Equal(HttpStatusCode.NoContent, await squatter.Http.SetAsync(squatPath, squatValue));

        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, value));
        Assert.Equal(value, await player.Http.GetRawAsync(path));
        // The provider node, as the game reads it, holds this account's records only.
        string[] keys = path.Split('/');
        string nested = keys.Skip(1).Reverse().Aggregate(value, (inner, key) => $"{{{JsonSerializer.Serialize(key)}:{inner}}}");
        Assert.Equal(nested, await player.Http.GetRawAsync(keys[0]));
        Assert.Equal(squatValue, await squatter.Http.GetRawAsync(squatPath));

        // And the other way round: the first writer is not blocked either.
        Assert.Equal(HttpStatusCode.NoContent, await squatter.Http.SetAsync(squatPath, squatValue));
        Assert.Equal(value, await player.Http.GetRawAsync(path));
    }

    [Theory]
    [InlineData("""{"a":1,"a":2}""")]
    [InlineData("""{"PlayerName":"Zed","TotalWins":{"x":1,"x":1}}""")]
    [InlineData("""[{"a":1},{"b":1,"b":2}]""")]
    [InlineData("""{"list":[[{"c":true,"c":false}]]}""")]
    public async Task A_value_that_names_a_member_twice_is_refused_and_nothing_is_stored(string value)
    {
        var player = await cloud.SignedInClientAsync();
        using var response = await SetAsync(player.Http, "GmailDataBase/Player Name : Zed", value);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("duplicate-member", (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
        Assert.Null(await player.Http.GetRawAsync("GmailDataBase"));
    }

    public static TheoryData<string[], string, string> Growths => new()
    {
        // first writes (may be none), the path each 60 KB write goes to ({0} is the write's number), the record that grows
        { [], "User_Earning_DataBase/Player Name : Zed/k{0}", "User_Earning_DataBase/Player Name : Zed" },
        { ["User_Earning_DataBase/Player Name : Zed"], "User_Earning_DataBase/Player Name : Zed/k{0}", "User_Earning_DataBase/Player Name : Zed" },
        { ["User_Earning_DataBase/Player Name : Zed/deep"], "User_Earning_DataBase/Player Name : Zed/deep/k{0}",
          "User_Earning_DataBase/Player Name : Zed" },
        { ["User_Earning_DataBase"], "User_Earning_DataBase/Player Name : Zed/k{0}", "User_Earning_DataBase" },
        { ["GmailDataBase"], "GmailDataBase/Player Name : {0}/x", "GmailDataBase" },
        { ["TestUser"], "TestUser/k{0}", "TestUser" },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public async Task A_record_cannot_grow_past_its_limit_whatever_the_path_of_the_writes(string[] first, string pattern, string record)
    {
        var limits = cloud.Service<TreeSettings>();
        var player = await cloud.SignedInClientAsync();
        foreach (string path in first)
            Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, "{}"));
        string blob = JsonSerializer.Serialize(new string('x', 60 * 1024));
        int written = 0;
        HttpResponseMessage? refused = null;
        for (int i = 0; i * 60 * 1024 <= limits.MaxRecordSize * 2 && refused is null; i++)
        {
            var response = await SetAsync(player.Http, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i), blob);
            if (response.StatusCode == HttpStatusCode.NoContent)
            {
                written++;
                response.Dispose();
            }
            else
            {
                refused = response;
            }
        }
        Assert.NotNull(refused);
        using (refused)
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
            Assert.Equal("record-too-large", (await refused.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
        }
        Assert.InRange(written, 1, limits.MaxRecordSize / (60 * 1024));
        Assert.InRange((await player.Http.GetRawAsync(record))!.Length, written * 60 * 1024, limits.MaxRecordSize);

        // A write that shrinks the record still lands.
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(record, """{"small":1}"""));
        Assert.Equal("""{"small":1}""", await player.Http.GetRawAsync(record));
    }

    [Fact]
    public async Task Many_tiny_values_fill_a_record_as_their_rows_cost()
    {
        var limits = cloud.Service<TreeSettings>();
        var player = await cloud.SignedInClientAsync();
        int written = 0;
        HttpStatusCode status;
        while ((status = await player.Http.SetAsync($"GmailDataBase/Player Name : Zed/{written}", "1")) == HttpStatusCode.NoContent
            && written <= limits.MaxRecordSize)
            written++;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.InRange(written, limits.MaxRecordSize / (TreeQueries.RowCost + 40), limits.MaxRecordSize / TreeQueries.RowCost);
    }

    [Fact]
    public async Task An_account_cannot_grow_past_its_limit_across_many_records()
    {
        var limits = cloud.Service<TreeSettings>();
        var player = await cloud.SignedInClientAsync();
        string blob = JsonSerializer.Serialize(new string('y', 60 * 1024));
        int written = 0;
        HttpStatusCode status;
        while ((status = await player.Http.SetAsync($"GmailDataBase/Player Name : {written}", blob)) == HttpStatusCode.NoContent
            && written * 60 * 1024 <= limits.MaxAccountSize * 2)
            written++;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Contains(cloud.Logs.Lines,
            l => l.Contains("Write refused", StringComparison.Ordinal) && l.Contains(player.UserId, StringComparison.Ordinal));
        Assert.InRange(written, limits.MaxAccountSize / (61 * 1024), limits.MaxAccountSize / (60 * 1024));
        // Another account is not held back by this one's size.
        var other = await cloud.SignedInClientAsync();
        Assert.Equal(HttpStatusCode.NoContent, await other.Http.SetAsync("GmailDataBase/Player Name : 0", blob));
        // Deleting a record makes room again.
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync("GmailDataBase/Player Name : 0", "null"));
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync($"GmailDataBase/Player Name : {written}", blob));
    }

    static Task<HttpResponseMessage> SetAsync(HttpClient http, string path, string json) =>
        http.PostAsync("/db/set", new StringContent(
            $"{{\"path\":{JsonSerializer.Serialize(path)},\"value\":{json}}}", System.Text.Encoding.UTF8, "application/json"));
}

public sealed class SqliteRecordTreeTests(CloudServerFixture cloud) : RecordTreeTests(cloud), IClassFixture<CloudServerFixture>;

public sealed class PostgresRecordTreeTests(PostgresCloudServerFixture cloud) : RecordTreeTests(cloud), IClassFixture<PostgresCloudServerFixture>;
