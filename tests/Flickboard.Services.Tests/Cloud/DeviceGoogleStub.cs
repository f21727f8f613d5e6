using Flickboard.Game.Platform;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The device's Google sign-in, at the edge of the network: it answers what the test chose.</summary>
sealed class DeviceGoogleStub(CloudOutcome<GoogleUser> answer) : IGoogleSignIn
{
    public GoogleSignInConfiguration? Configuration { get; set; }

    public void SignIn(Action<CloudOutcome<GoogleUser>> done) => done(answer);

    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }
}
