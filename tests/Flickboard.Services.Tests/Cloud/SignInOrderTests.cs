using Flickboard.CloudServer.Tests;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// The Google component retrieves the profile on a sign-in it sees happen; a session already there when it
/// initialises (the prerequisite check answered late) is shown but is no new sign-in. Tests that sign in through
/// <see cref="CloudGame.SignInFresh"/> rely on the first order.
/// </summary>
public sealed class SignInOrderTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_sign_in_after_the_component_initialised_retrieves_the_profile(bool signedInFirst)
    {
        HeldCheck? held = null;
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.GmailLogIn, 1), platform: real =>
            new CloudPlatform(held = new HeldCheck(real.Auth), real.Database, real.Google, real.Facebook) { Ledger = real.Ledger });
        Assert.True(game.Until(() => held!.Release is not null), "the prerequisite check never answered");
        if (!signedInFirst)
            held!.Release!();
        var account = game.SignInFresh(cloud, "Signed In", beforeSignInComponent: signedInFirst);
        if (signedInFirst)
            held!.Release!();
        Assert.True(game.Until(() => game.Google.user is not null && game.Gmail.PlayerName!.Text == "Signed In"));

        var info = game.Google.infoText!;
        if (signedInFirst)
        {
            // Initialising found the user: the flag stays shown, as no new sign-in (which retrieves) replaced it.
            Assert.Equal("1", info.Text);
        }
        else
        {
            Assert.Equal("sign in " + account.UserId, info.Text);
            Assert.True(game.Until(() => game.Gmail.TotalCoins!.Text == "1000"), $"the profile shows '{game.Gmail.TotalCoins!.Text}' coins");
        }
    }

    /// <summary>The real authentication service, with the answer of its prerequisite check held until the test releases it.</summary>
    sealed class HeldCheck(ICloudAuth real) : ICloudAuth
    {
        public Action? Release { get; private set; }

        public CloudAccount? CurrentUser => real.CurrentUser;

        public event Action? StateChanged { add => real.StateChanged += value; remove => real.StateChanged -= value; }

        public void CheckDependencies(Action<bool> done) => real.CheckDependencies(available => Release = () => done(available));

        public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            real.CreateUserWithEmailAndPassword(email, password, done);

        public void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            real.SignInWithEmailAndPassword(email, password, done);

        public void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done) =>
            real.SignInWithCredential(credential, done);

        public void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done) => real.UpdateDisplayName(displayName, done);

        public void SignOut() => real.SignOut();
    }
}
