using Flickboard.Game.Platform;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The Facebook platform of the device, at the edge of the network: it reports a login with a token the service has never issued.</summary>
sealed class DeviceFacebookStub(string accessToken) : IFacebookLogin
{
    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public string? CurrentAccessToken => IsLoggedIn ? accessToken : null;

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done)
    {
        IsLoggedIn = true;
        done(new FacebookLoginResult(null));
    }

    public void GraphGet(string query, Action<FacebookGraphResult> done) =>
        done(new FacebookGraphResult("graph unavailable", new Dictionary<string, string?>(), null));

    public void LogOut() => IsLoggedIn = false;
}
