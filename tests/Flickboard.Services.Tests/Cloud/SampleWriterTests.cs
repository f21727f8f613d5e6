using Flickboard.CloudServer.Tests;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Tests.Cloud;

public sealed class SampleWriterTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    const string Sample = "Player Name : TestUser";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sample_record_is_written_under_the_root_only_when_the_developer_setting_allows(bool enabled)
    {
        CountedDatabase? database = null;
        using var game = new CloudGame(cloud, platform: real =>
            CountedDatabase.Around(new CloudPlatform(real.Auth, real.Database, real.Google, real.Facebook) { SampleWriterEnabled = enabled },
                out database));
        game.SignInFresh(cloud);
        int before = database!.Writes;
        game.Google.SaveDataTofb();
        if (enabled)
            Assert.True(game.Until(() => game.Read(Sample).Exists));
        else
        {
            game.Settle(1);
            Assert.Equal(before, database.Writes);
        }
        var stored = game.Read(Sample);
        Assert.Equal(enabled, stored.Exists);
        if (enabled)
            Assert.Equal("""{"PlayerName":"TestUser","TotalGamePlayed":5,"TotalWins":1,"TotalCoins":10}""", stored.GetRawJsonValue());
    }
}
