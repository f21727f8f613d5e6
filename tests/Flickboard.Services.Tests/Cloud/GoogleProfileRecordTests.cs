using Flickboard.CloudServer.Tests;
using Flickboard.Game.Accounts;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The Google profile record through the game's components and the real service, on SQLite and on PostgreSQL.</summary>
public abstract class GoogleProfileRecordTests(CloudServerFixture cloud)
{
    CloudGame SignedInGame(string name, int played = 12, int wins = 5, int coins = 900, Func<CloudPlatform, CloudPlatform>? platform = null)
    {
        var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.GmailLogIn, 1), platform: platform);
        game.SignInFresh(cloud, "Signed In");
        // The sign-in shows the account's name, and its own retrieval finds no record and applies the defaults.
        Assert.True(game.Until(() => game.Gmail.TotalCoins!.Text == "1000" && game.Gmail.PlayerName!.Text == "Signed In"),
            $"the profile shows '{game.Gmail.PlayerName!.Text}' with '{game.Gmail.TotalCoins!.Text}' coins");
        game.Gmail.PlayerName!.Text = name;
        game.Record.SetInt(RecordKeys.TotalGamePlayed, played);
        game.Record.SetInt(RecordKeys.TotalWins, wins);
        game.Record.SetInt(RecordKeys.Coins, coins);
        return game;
    }

    [Fact]
    public void A_saved_record_is_one_object_of_the_four_members_in_order_and_reads_back_into_the_profile()
    {
        using var game = SignedInGame("Zed", played: 12, wins: 5, coins: 900);
        game.Gmail.SaveDataToFireBase();
        var stored = game.Read(CloudRecords.GmailDataBase, "Player Name : Zed");
        Assert.True(game.Until(() => stored.Exists || (stored = game.Read(CloudRecords.GmailDataBase, "Player Name : Zed")).Exists));
        Assert.Equal("""{"PlayerName":"Zed","TotalGamePlayed":12,"TotalWins":5,"TotalCoins":900}""", stored.GetRawJsonValue());

        // Higher local values are overwritten by the cloud's on the read-back 2 s later.
        game.Record.SetInt(RecordKeys.Coins, 5000);
        game.Record.SetInt(RecordKeys.TotalWins, 11);
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Coins) == 900));
        Assert.Equal(5, game.Record.GetInt(RecordKeys.TotalWins));
        Assert.Equal(12, game.Record.GetInt(RecordKeys.TotalGamePlayed));
        Assert.Equal("Zed", game.Gmail.PlayerIDText!.Text);
        Assert.Equal("5/12", game.Gmail.RationText!.Text);
        Assert.Equal(5 / 12f, game.Gmail.RationImage!.FillAmount, 3);
        Assert.Equal("900", game.Gmail.TotalCoins!.Text);
        Assert.Equal("900", game.Gmail.MainCoinText!.Text);
    }

    [Fact]
    public void A_device_with_nothing_of_its_own_takes_the_no_record_defaults()
    {
        using var game = new CloudGame(cloud, prepare: r =>
        {
            r.SetInt(RecordKeys.GmailLogIn, 1);
            r.SetInt(RecordKeys.TotalWins, 2);
            r.SetInt(RecordKeys.TotalGamePlayed, 3);
        });
        game.SignInFresh(cloud, "Nobody");
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Coins) == 1000));
        Assert.Equal(0, game.Record.GetInt(RecordKeys.TotalWins));
        Assert.Equal(0, game.Record.GetInt(RecordKeys.TotalGamePlayed));
        Assert.Equal("0/0", game.Gmail.RationText!.Text);
        Assert.Equal(0f, game.Gmail.RationImage!.FillAmount);
        Assert.Equal("1000", game.Gmail.TotalCoins!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_sign_in_keeps_what_the_player_has_and_the_new_cloud_record_starts_from_it(bool othersInTheNode)
    {
        if (othersInTheNode)
        {
            using var other = SignedInGame("Someone Else " + Guid.NewGuid().ToString("N")[..6], coins: 5);
            other.Gmail.SaveDataToFireBase();
            Assert.True(other.Until(() => other.Read(CloudRecords.GmailDataBase).Exists));
        }
        string name = "Asha Rao " + Guid.NewGuid().ToString("N")[..6];
        using var game = SignedInGame(name, played: 2, wins: 1, coins: 1700);
        game.Gmail.RetrieveDataFromFireBase();
        var stored = game.Read(CloudRecords.GmailDataBase, "Player Name : " + name);
        Assert.True(game.Until(() => (stored = game.Read(CloudRecords.GmailDataBase, "Player Name : " + name)).Exists));
        Assert.Equal($$"""{"PlayerName":"{{name}}","TotalGamePlayed":2,"TotalWins":1,"TotalCoins":1700}""", stored.GetRawJsonValue());
        Assert.Equal(1700, game.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(1, game.Record.GetInt(RecordKeys.TotalWins));
        Assert.Equal("1700", game.Gmail.TotalCoins!.Text);
        Assert.Equal("1700", game.Gmail.MainCoinText!.Text);
        Assert.Equal(name, game.Gmail.PlayerIDText!.Text);
    }

    [Theory]
    [InlineData("Guest_323")]
    [InlineData("the Guest_323 again")]
    [InlineData("")]
    [InlineData("  ")]
    public void A_name_with_Guest_323_or_a_blank_name_writes_nothing_and_reads_nothing_back(string name)
    {
        CountedDatabase? database = null;
        using var game = SignedInGame(name, coins: 444, platform: real => CountedDatabase.Around(real, out database));
        int before = database!.Writes;
        game.Gmail.SaveDataToFireBase();
        // Past the read-back a save would start: nothing was asked of the database, and nothing is there.
        game.Settle(ProfileRecordSync.ReadBackSeconds + 1);
        Assert.Equal(before, database.Writes);
        Assert.False(game.Read(CloudRecords.GmailDataBase).Exists);
        Assert.Equal(444, game.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void A_name_with_the_path_separator_is_one_node_below_the_provider_node_and_is_found_again()
    {
        const string Name = "a/b.c [x] #1 $";
        using var game = SignedInGame(Name, played: 4, wins: 1, coins: 321);
        game.Gmail.SaveDataToFireBase();
        Assert.True(game.Until(() => game.Read(CloudRecords.GmailDataBase).Exists));
        var children = game.Read(CloudRecords.GmailDataBase).Children.ToList();
        Assert.Equal("Player Name : " + Name, Assert.Single(children).Key);
        Assert.Contains("\"PlayerName\":\"a/b.c [x] #1 $\"", children[0].GetRawJsonValue(), StringComparison.Ordinal);

        game.Record.SetInt(RecordKeys.Coins, 1);
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Coins) == 321));
        Assert.Equal(Name, game.Gmail.PlayerIDText!.Text);
    }

    [Fact]
    public void Two_accounts_with_one_name_each_save_and_read_back_their_own_record()
    {
        using var first = SignedInGame("Owned", coins: 600);
        first.Gmail.SaveDataToFireBase();
        Assert.True(first.Until(() => first.Read(CloudRecords.GmailDataBase, "Player Name : Owned").Exists));

        using var second = SignedInGame("Owned", played: 1, wins: 1, coins: 5);
        second.Gmail.SaveDataToFireBase();
        Assert.True(second.Until(() => second.Read(CloudRecords.GmailDataBase, "Player Name : Owned").Exists));
        // A retrieval merges this account's own record, not the other one's.
        second.Record.SetInt(RecordKeys.Coins, 77);
        second.Gmail.RetrieveDataFromFireBase();
        Assert.True(second.Until(() => second.Record.GetInt(RecordKeys.Coins) == 5));
        Assert.Equal("""{"PlayerName":"Owned","TotalGamePlayed":1,"TotalWins":1,"TotalCoins":5}""",
            second.Read(CloudRecords.GmailDataBase, "Player Name : Owned").GetRawJsonValue());
        Assert.Equal("""{"PlayerName":"Owned","TotalGamePlayed":12,"TotalWins":5,"TotalCoins":600}""",
            first.Read(CloudRecords.GmailDataBase, "Player Name : Owned").GetRawJsonValue());
        Assert.Single(second.Read(CloudRecords.GmailDataBase).Children);
    }
}

public sealed class SqliteGoogleProfileRecordTests(CloudServerFixture cloud) : GoogleProfileRecordTests(cloud), IClassFixture<CloudServerFixture>;

public sealed class PostgresGoogleProfileRecordTests(PostgresCloudServerFixture cloud) : GoogleProfileRecordTests(cloud),
    IClassFixture<PostgresCloudServerFixture>;
