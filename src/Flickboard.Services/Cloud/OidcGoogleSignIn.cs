using Duende.IdentityModel.OidcClient;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Cloud;

/// <summary>
/// Google sign-in as a native app (RFC 8252): the authorisation page in the system browser, a loopback
/// redirect on 127.0.0.1, PKCE; answers the ID token. The authority is a setting: our development provider
/// by default, Google's own by configuration.
/// </summary>
public sealed class OidcGoogleSignIn(Func<Uri> authorityOf, CloudConnection connection, SignInBrowser browser) : IGoogleSignIn
{
    public GoogleSignInConfiguration? Configuration { get; set; }

    public void SignIn(Action<CloudOutcome<GoogleUser>> done)
    {
        var configuration = Configuration;
        if (configuration is null)
        {
            done(CloudOutcome.Faulted<GoogleUser>("DeveloperError: sign-in is not configured"));
            return;
        }
        connection.Run(() => SignInAsync(configuration), done);
    }

    async Task<CloudOutcome<GoogleUser>> SignInAsync(GoogleSignInConfiguration configuration)
    {
        using var redirect = LoopbackRedirect.Start();
        var authority = authorityOf();
        var options = new OidcClientOptions
        {
            Authority = authority.ToString(),
            ClientId = configuration.WebClientId,
            Scope = configuration.RequestEmail ? "openid profile email" : "openid profile",
            RedirectUri = redirect.RedirectUri,
            Browser = new OidcLoopbackBrowser(redirect, browser),
            LoadProfile = false,
            DisablePushedAuthorization = true,
            // Its discovery and token calls keep to the game's call limit, not the client's own 30 s.
            BackchannelTimeout = connection.RequestTimeout,
        };
        options.Policy.Discovery.RequireHttps = !authority.IsLoopback;
        var result = await new OidcClient(options).LoginAsync(new LoginRequest()).ConfigureAwait(false);
        if (result.IsError)
        {
            return result.Error is "UserCancel" or "Timeout"
                ? CloudOutcome.Canceled<GoogleUser>()
                : CloudOutcome.Faulted<GoogleUser>("SignInFailed: " + result.Error);
        }
        string name = result.User.FindFirst("name")?.Value ?? "";
        string email = result.User.FindFirst("email")?.Value ?? "";
        return CloudOutcome.Done<GoogleUser>(new GoogleUser(name, email, result.IdentityToken));
    }

    /// <summary>Nothing is kept on the device between sign-ins, so signing out forgets nothing more.</summary>
    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }
}
