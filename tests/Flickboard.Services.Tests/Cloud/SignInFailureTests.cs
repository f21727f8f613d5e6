using Flickboard.CloudServer.Tests;
using Flickboard.Game.Accounts;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Cloud;

public sealed class SignInFailureTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Fact]
    public void A_facebook_credential_the_service_refuses_leaves_the_flag_unset_and_saves_nothing()
    {
        using var game = new CloudGame(cloud, platform: real =>
            new CloudPlatform(real.Auth, real.Database, real.Google, new DeviceFacebookStub("not-a-token-the-graph-issued")));
        var login = game.Find<FacebookFireBase>();
        login.FBLogin();
        Assert.True(game.Until(() => login.Info!.Text.Length > 0));
        game.Settle(2.5);
        Assert.Equal(0, game.Record.GetInt(RecordKeys.FaceBookLogIn));
        Assert.Null(game.Cloud.Auth.CurrentUser);
    }

    [Fact]
    public void Where_no_browser_opens_the_game_shows_the_address_of_the_sign_in_page()
    {
        using var game = new CloudGame(cloud, openInBrowser: _ => false);
        var label = game.Find<SignInAddressLabel>();
        game.Google.SignInWithGoogle();
        // A sign-in that fails before it reaches the browser logs why ("Got Error: ..."); the wait ends on either.
        var log = game.Harness.Engine.Log;
        Assert.True(game.Until(() => label.Panel!.ActiveSelf || log.Recent.Any(l => l.Contains("Got ", StringComparison.Ordinal))),
            string.Join('\n', log.Recent));
        Assert.True(label.Panel!.ActiveSelf, string.Join('\n', log.Recent));
        Assert.Contains(cloud.Address.ToString().TrimEnd('/') + "/dev/google/authorize?", label.Label!.Text, StringComparison.Ordinal);
        Assert.Equal(0, game.Record.GetInt(RecordKeys.GmailLogIn));
    }
}
