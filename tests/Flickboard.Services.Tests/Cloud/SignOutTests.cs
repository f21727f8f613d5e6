using System.Reflection;
using Flickboard.CloudServer.Tests;
using Flickboard.Engine.Record;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Cloud;

public sealed class SignOutTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    static readonly string[] AllKeys = typeof(RecordKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
        .Concat(Enumerable.Range(0, 12).Select(RecordKeys.UnlockSkins)).ToArray();

    static Dictionary<string, int> Held(PlayerRecord record) =>
        AllKeys.Where(record.HasKey).ToDictionary(k => k, k => record.GetInt(k, -1));

    [Fact]
    public void A_google_sign_out_keeps_the_first_run_flags_and_the_four_sign_out_values_and_nothing_else()
    {
        using var game = new CloudGame(cloud, prepare: r =>
        {
            r.SetInt(RecordKeys.GmailLogIn, 1);
            r.SetInt(RecordKeys.IstutorialPlayed, 1);
            r.SetInt(RecordKeys.EarningLogedIn, 1);
            r.SetInt(RecordKeys.Currency, 55);
            r.SetInt(RecordKeys.UnlockSkins(3), 1);
            r.SetString(RecordKeys.PlayerName, "Zed");
        });
        game.SignInFresh(cloud, "Zed");
        Assert.True(game.Until(() => game.Google.user is not null));

        game.Google.SignOutFromGoogle();
        Assert.Equal(new Dictionary<string, int>
        {
            [RecordKeys.FirstTime] = 1,
            [RecordKeys.Firstime] = 1,
            [RecordKeys.IstutorialPlayed] = 1,
            [RecordKeys.GmailLogIn] = 0,
            [RecordKeys.TotalWins] = 0,
            [RecordKeys.TotalGamePlayed] = 0,
            [RecordKeys.Coins] = 1000,
        }, Held(game.Record));
        Assert.Matches("^Guest_([0-9]|[1-9][0-9]|[1-9][0-9][0-9])$", game.Google.nameText!.Text);
        Assert.True(game.Google.loginPanel!.ActiveSelf);
        Assert.True(game.Until(() => game.Cloud.Auth.CurrentUser is null));

        // The next start of the menu makes no first-run grant again.
        game.Harness.Engine.Scenes.Load(SceneIndex.MainMenu);
        game.Harness.Step(3);
        Assert.Equal(1000, game.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(0, game.Record.GetInt(RecordKeys.Currency));
    }

    [Fact]
    public void Signing_out_while_not_signed_in_only_opens_the_login_panel()
    {
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.Coins, 321));
        game.Google.SignOutFromGoogle();
        Assert.True(game.Google.loginPanel!.ActiveSelf);
        Assert.Equal(321, game.Record.GetInt(RecordKeys.Coins));
    }
}
