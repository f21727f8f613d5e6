using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>
/// Facebook login for a desktop game: the login dialog in the system browser with a loopback redirect and
/// PKCE, the code exchanged for an access token, and graph queries with that token. The dialog and graph
/// addresses are settings: our development pages by default, Facebook's own by configuration.
/// </summary>
public sealed class FacebookLoginClient(Func<Uri> dialogAddress, Func<Uri> graphAddress, string appId, CloudConnection connection,
    SignInBrowser browser) : IFacebookLogin, IDisposable
{
    static readonly TimeSpan LoginTimeout = TimeSpan.FromMinutes(5);
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };
    Action<bool>? onHide;
    volatile string? accessToken;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        IsInitialized = true;
        this.onHide = onHide;
        connection.MainThread.Post(onInitComplete);
    }

    public bool IsLoggedIn => accessToken is not null;

    public string? CurrentAccessToken => accessToken;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done)
    {
        var hide = onHide;
        if (hide is not null) hide(false);
        connection.Run(() => LogInAsync(permissions), outcome =>
        {
            hide?.Invoke(true);
            done(outcome.Succeeded ? outcome.Value! : new FacebookLoginResult(outcome.Error));
        });
    }

    async Task<CloudOutcome<FacebookLoginResult>> LogInAsync(IReadOnlyList<string> permissions)
    {
        using var redirect = LoopbackRedirect.Start();
        string verifier = Secret(), state = Secret();
        string challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        string dialog = Combine(dialogAddress(), "dialog/oauth")
            + $"?client_id={Uri.EscapeDataString(appId)}&redirect_uri={Uri.EscapeDataString(redirect.RedirectUri)}&state={state}"
            + $"&scope={Uri.EscapeDataString(string.Join(',', permissions))}&response_type=code"
            + $"&code_challenge={challenge}&code_challenge_method=S256";
        browser.Open(dialog);
        using var timeout = new CancellationTokenSource(LoginTimeout);
        string answer;
        try
        {
            answer = await redirect.WaitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return CloudOutcome.Done<FacebookLoginResult>(new FacebookLoginResult(null));
        }
        var query = HttpUtility.ParseQueryString(new Uri(answer).Query);
        if (!string.Equals(query["state"], state, StringComparison.Ordinal))
            return CloudOutcome.Done<FacebookLoginResult>(new FacebookLoginResult("the login answer does not belong to this login"));
        if (query["code"] is not { Length: > 0 } code)
            return CloudOutcome.Done<FacebookLoginResult>(new FacebookLoginResult(query["error"] is null || query["error"] == "access_denied" ? null
                : "login refused"));

        string exchange = Combine(graphAddress(), "oauth/access_token")
            + $"?client_id={Uri.EscapeDataString(appId)}&redirect_uri={Uri.EscapeDataString(redirect.RedirectUri)}"
            + $"&code={Uri.EscapeDataString(code)}&code_verifier={verifier}";
        using var response = await http.GetAsync(new Uri(exchange)).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return CloudOutcome.Done<FacebookLoginResult>(new FacebookLoginResult("the login code was refused"));
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        accessToken = json.RootElement.GetProperty("access_token").GetString();
        return CloudOutcome.Done<FacebookLoginResult>(new FacebookLoginResult(accessToken is null ? "no access token" : null));
    }

    public void GraphGet(string query, Action<FacebookGraphResult> done)
    {
        string? token = accessToken;
        if (token is null)
        {
            done(new FacebookGraphResult("not logged in", Empty, null));
            return;
        }
        connection.Run(async () =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Combine(graphAddress(), query.TrimStart('/'))));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (response.Content.Headers.ContentType?.MediaType?.StartsWith("image/", StringComparison.Ordinal) == true)
            {
                var picture = PictureDecoder.Decode(body, "facebook-picture");
                return CloudOutcome.Done<FacebookGraphResult>(new FacebookGraphResult(picture is null ? "unreadable picture" : null, Empty, picture));
            }
            using var json = JsonDocument.Parse(body);
            if (!response.IsSuccessStatusCode || json.RootElement.TryGetProperty("error", out _))
                return CloudOutcome.Done<FacebookGraphResult>(new FacebookGraphResult("graph error "
                    + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), Empty, null));
            var members = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var member in json.RootElement.EnumerateObject())
                members[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => member.Value.GetRawText(),
                };
            return CloudOutcome.Done<FacebookGraphResult>(new FacebookGraphResult(null, members, null));
        }, outcome => done(outcome.Succeeded ? outcome.Value! : new FacebookGraphResult(outcome.Error, Empty, null)));
    }

    public void LogOut() => accessToken = null;

    static readonly IReadOnlyDictionary<string, string?> Empty = new Dictionary<string, string?>();

    static string Combine(Uri root, string relative) => root.ToString().TrimEnd('/') + "/" + relative;

    static string Secret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public void Dispose() => http.Dispose();
}
