using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// The development Google-style and Facebook-style sign-ins as the game's browser goes through them (form posts and
/// redirects, not followed), down to the ID token or access token the game hands to the service.
/// </summary>
public sealed class DevSignIn(Uri service) : IDisposable
{
    public const string ClientId = "flickboard-desktop";
    const string GoogleRedirect = "http://127.0.0.1/callback";
    const string FacebookRedirect = "http://127.0.0.1:9/callback";

    readonly HttpClient http = LoopbackClient.From(service, 1, followRedirects: false);

    public static (string Verifier, string Challenge) Pkce()
    {
        string verifier = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));
        return (verifier, Base64UrlEncoder.Encode(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))));
    }

    public async Task<string> GoogleIdTokenAsync(string name, string email)
    {
        var (verifier, challenge) = Pkce();
        using var chosen = await http.PostAsync("/dev/google/authorize", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = ClientId, ["redirect_uri"] = GoogleRedirect, ["response_type"] = "code",
            ["scope"] = "openid email profile", ["state"] = "s", ["nonce"] = "n",
            ["code_challenge"] = challenge, ["code_challenge_method"] = "S256", ["name"] = name, ["email"] = email,
        }));
        string code = CodeOf(chosen);
        using var token = await http.PostAsync("/dev/google/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code", ["code"] = code, ["redirect_uri"] = GoogleRedirect,
            ["client_id"] = ClientId, ["code_verifier"] = verifier,
        }));
        token.EnsureSuccessStatusCode();
        return (await token.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id_token").GetString()!;
    }

    /// <summary>The dialog's answer to a login; a code comes back as a redirect to the loopback address.</summary>
    public Task<HttpResponseMessage> FacebookDialogAsync(string name, string email, string scope, string? challenge, string? method)
    {
        var form = new Dictionary<string, string>
        {
            ["client_id"] = ClientId, ["redirect_uri"] = FacebookRedirect, ["state"] = "s", ["scope"] = scope,
            ["response_type"] = "code", ["name"] = name, ["email"] = email,
        };
        if (challenge is not null)
            form["code_challenge"] = challenge;
        if (method is not null)
            form["code_challenge_method"] = method;
        return http.PostAsync("/dev/facebook/dialog/oauth", new FormUrlEncodedContent(form));
    }

    public Task<HttpResponseMessage> FacebookExchangeAsync(string code, string? verifier) =>
        http.GetAsync($"/dev/facebook/oauth/access_token?client_id={ClientId}&redirect_uri={Uri.EscapeDataString(FacebookRedirect)}"
            + $"&code={Uri.EscapeDataString(code)}"
            + (verifier is null ? "" : "&code_verifier=" + Uri.EscapeDataString(verifier)));

    public async Task<string> FacebookAccessTokenAsync(string name, string email, string scope)
    {
        var (verifier, challenge) = Pkce();
        using var dialog = await FacebookDialogAsync(name, email, scope, challenge, "S256");
        using var exchange = await FacebookExchangeAsync(CodeOf(dialog), verifier);
        exchange.EnsureSuccessStatusCode();
        return (await exchange.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("access_token").GetString()!;
    }

    public static string CodeOf(HttpResponseMessage redirect)
    {
        Assert.True(redirect.StatusCode is HttpStatusCode.Redirect or HttpStatusCode.Found or HttpStatusCode.SeeOther,
            $"no redirect but {(int)redirect.StatusCode}");
        return HttpUtility.ParseQueryString(redirect.Headers.Location!.Query)["code"]
            ?? throw new InvalidOperationException("no code in the redirect");
    }

    public void Dispose() => http.Dispose();
}
