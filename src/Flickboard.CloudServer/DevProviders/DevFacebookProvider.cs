using System.Globalization;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>
/// A Facebook-style login dialog and graph for development: the dialog grants "public_profile" and "email"
/// and answers a code on a loopback redirect; the code buys an access token; the graph answers /me,
/// /me/picture and debug_token for that token.
/// </summary>
public static class DevFacebookProvider
{
    public const string Root = "/dev/facebook";
    static readonly string[] KnownScopes = ["public_profile", "email"];
    static readonly string[] DialogParameters =
        ["client_id", "redirect_uri", "state", "scope", "response_type", "code_challenge", "code_challenge_method"];
    static readonly char[] ScopeSeparators = [',', ' '];

    public static WebApplication MapDevFacebookProvider(this WebApplication app, IReadOnlyList<DevAccount> accounts)
    {
        var group = app.MapGroup(Root);
        group.MapGet("/dialog/oauth", (HttpContext http, CloudSettings settings) => Dialog(http, settings, null));
        group.MapPost("/dialog/oauth", async (HttpContext http, CloudSettings settings, DevFacebookGrants grants) =>
        {
            var form = await http.Request.ReadFormAsync().ConfigureAwait(false);
            if (DevPage.Chosen(form, accounts) is not { } account)
                return Dialog(http, settings, form);
            string? problem = CheckRequest(form["client_id"], form["redirect_uri"], settings)
                ?? CheckChallenge(form["code_challenge"], form["code_challenge_method"]);
            if (problem is not null)
                return Results.BadRequest(problem);
            string redirect = form["redirect_uri"]!;
            var scopes = Scopes(form["scope"]);
            // The player may decline the address, as on Facebook's own dialog; the profile is always granted.
            if (form["decline"].Contains("email"))
                scopes.Remove("email");
            string code = grants.IssueCode(account, redirect, form["code_challenge"]!, scopes);
            string separator = redirect.Contains('?', StringComparison.Ordinal) ? "&" : "?";
            return Results.Redirect($"{redirect}{separator}code={Uri.EscapeDataString(code)}&state={Uri.EscapeDataString(form["state"].ToString())}");
        });
        group.MapGet("/oauth/access_token",
            (string? client_id, string? redirect_uri, string? code, string? code_verifier, CloudSettings settings, DevFacebookGrants grants) =>
        {
            if (CheckRequest(client_id, redirect_uri, settings) is { } problem || code is null)
                return Results.BadRequest(new { error = new { message = "invalid request", type = "OAuthException" } });
            string? token = grants.Redeem(code, redirect_uri!, code_verifier);
            return token is null
                ? Results.BadRequest(new { error = new { message = "invalid code", type = "OAuthException" } })
                : Results.Ok(new { access_token = token, token_type = "bearer", expires_in = (int)DevFacebookGrants.TokenLifetime.TotalSeconds });
        });
        group.MapGet("/debug_token", (string? input_token, string? access_token, CloudSettings settings, DevFacebookGrants grants) =>
        {
            if (!string.Equals(access_token, settings.Facebook.AppId + "|" + settings.Facebook.AppSecret, StringComparison.Ordinal))
                return Results.BadRequest(new { error = new { message = "invalid app token", type = "OAuthException" } });
            var grant = grants.Find(input_token);
            return Results.Ok(new
            {
                data = grant is null
                    ? (object)new { is_valid = false }
                    : new { app_id = settings.Facebook.AppId, is_valid = true, user_id = grant.Account.Subject, scopes = grant.Scopes },
            });
        });
        group.MapGet("/me", (HttpContext http, string? fields, DevFacebookGrants grants) =>
        {
            if (grants.Find(Token(http)) is not { } grant)
                return Unauthorized();
            var answer = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string field in (fields ?? "id,name").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                string? value = field switch
                {
                    "id" => grant.Account.Subject,
                    "name" => grant.Account.Name,
                    "first_name" => grant.Account.FirstName,
                    "email" when grant.Scopes.Contains("email") => grant.Account.Email,
                    _ => null,
                };
                if (value is not null)
                    answer[field] = value;
            }
            answer.TryAdd("id", grant.Account.Subject);
            return Results.Ok(answer);
        });
        group.MapGet("/me/picture", (HttpContext http, int? height, int? width, DevFacebookGrants grants) =>
        {
            if (grants.Find(Token(http)) is not { } grant)
                return Unauthorized();
            int size = Math.Clamp(Math.Max(height ?? 50, width ?? 50), 16, 512);
            return Results.File(PngPicture.Avatar(grant.Account.Subject, size), "image/png");
        });
        return app;
    }

    static IResult Dialog(HttpContext http, CloudSettings settings, IFormCollection? posted)
    {
        string? Value(string name) => posted is not null ? posted[name].ToString() : http.Request.Query[name].ToString();
        if ((CheckRequest(Value("client_id"), Value("redirect_uri"), settings)
            ?? CheckChallenge(Value("code_challenge"), Value("code_challenge_method"))) is { } problem)
            return Results.BadRequest(problem);
        var carried = DialogParameters
            .Select(n => new KeyValuePair<string, string?>(n, Value(n)));
        var scopes = Scopes(Value("scope"));
        string grants = string.Concat(scopes.Select(s =>
            $"<li>{DevPage.Encode(s == "email" ? "Your e-mail address (email)" : "Your name and profile picture (public_profile)")}</li>"));
        return DevPage.Render("Log in with Facebook (development)", "#1877f2", $"""
            <h1>Log in to Flickboard</h1>
            <p class="lead">Flickboard will receive:</p>
            <ul class="grants">{grants}</ul>
            {(scopes.Contains("email") ? DeclineEmail : "")}
            <form method="post" action="{Root}/dialog/oauth" id="grant">
              {DevPage.Hidden(carried)}
              {DevPage.AccountButtons(DevProviderSettings.DefaultAccounts)}
              {DevPage.TypedAccountFields}
              <button class="primary" type="submit" id="continue">Continue</button>
            </form>
            """);
    }

    const string DeclineEmail =
        """<label><input type="checkbox" name="decline" value="email" id="decline-email" form="grant"> Don't share my e-mail address</label>""";

    /// <summary>The dialog serves our app only and sends codes only back to this machine.</summary>
    static string? CheckRequest(string? clientId, string? redirectUri, CloudSettings settings)
    {
        if (!string.Equals(clientId, settings.Facebook.AppId, StringComparison.Ordinal))
            return "unknown app";
        if (!Uri.TryCreate(redirectUri, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !uri.IsLoopback)
            return "the redirect must be a loopback address";
        return null;
    }

    /// <summary>
    /// A code is only ever handed out against an S256 challenge, so a code caught on its way back to the loopback
    /// redirect buys nothing without the verifier that stayed in the game.
    /// </summary>
    static string? CheckChallenge(string? challenge, string? method)
    {
        if (string.IsNullOrEmpty(challenge))
            return "code_challenge is required";
        if (!string.Equals(method, "S256", StringComparison.Ordinal))
            return "code_challenge_method must be S256";
        if (challenge.Length is < 43 or > 128 || !challenge.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~'))
            return "code_challenge is not a base64url S256 challenge";
        return null;
    }

    static List<string> Scopes(string? scope)
    {
        var asked = (scope ?? "public_profile").Split(ScopeSeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var granted = KnownScopes.Where(s => asked.Contains(s, StringComparer.Ordinal)).ToList();
        if (granted.Count == 0)
            granted.Add("public_profile");
        return granted;
    }

    static string? Token(HttpContext http)
    {
        string header = http.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            return header["Bearer ".Length..].Trim();
        return NullIfEmpty(http.Request.Query["access_token"]);
    }

    static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    static IResult Unauthorized() =>
        Results.Json(new { error = new { message = "invalid access token", type = "OAuthException", code = 190 } },
            statusCode: StatusCodes.Status400BadRequest);
}
