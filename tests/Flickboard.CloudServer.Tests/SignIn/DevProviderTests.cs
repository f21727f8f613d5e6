using System.Net;
using System.Net.Http.Json;
using Flickboard.CloudServer.Hosting;
using Microsoft.Extensions.Logging;

namespace Flickboard.CloudServer.Tests;

/// <summary>The development sign-in pages: served only when asked for, codes only against PKCE, pages no one can frame.</summary>
public sealed class DevProviderTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    const string FacebookDialog = "/dev/facebook/dialog/oauth?client_id=flickboard-desktop&redirect_uri=http%3A%2F%2F127.0.0.1%3A9%2Fcb"
        + "&state=s&scope=public_profile&response_type=code";

    static readonly string GoogleAuthorize = "/dev/google/authorize?client_id=flickboard-desktop&redirect_uri=http%3A%2F%2F127.0.0.1%2Fcallback"
        + "&response_type=code&scope=openid%20email%20profile&state=s&code_challenge="
        + DevSignIn.Pkce().Challenge + "&code_challenge_method=S256";

    [Theory]
    // settings on the command line (as `dotnet run --project src/Flickboard.CloudServer -- ...` gives them), served or not
    [InlineData("", false)]
    [InlineData("--Cloud:DevProviders=true", true)]
    [InlineData("--environment=Development", true)]
    [InlineData("--environment=Development --Cloud:DevProviders=false", false)]
    [InlineData("--environment=Production --Cloud:DevProviders=true", true)]
    public async Task The_pages_are_served_only_when_asked_for(string settings, bool served)
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-dev-switch-" + Guid.NewGuid().ToString("N"));
        string[] args = ["--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={folder}", .. settings.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var app = CloudServerHost.Build(args, b => b.Logging.ClearProviders());
        try
        {
            using var client = new HttpClient { BaseAddress = await CloudServerHost.StartAsync(app) };
            string challenge = DevSignIn.Pkce().Challenge;
            using var facebook = await client.GetAsync(FacebookDialog + $"&code_challenge={challenge}&code_challenge_method=S256");
            using var google = await client.GetAsync(GoogleAuthorize);
            Assert.Equal(served ? HttpStatusCode.OK : HttpStatusCode.NotFound, facebook.StatusCode);
            Assert.Equal(served ? HttpStatusCode.OK : HttpStatusCode.NotFound, google.StatusCode);
            // Password accounts work either way (the Development environment also checks the services' lifetimes).
            var account = new { email = "switch@example.test", password = "switch-password", displayName = "S" };
            using var registered = await client.PostAsJsonAsync("/accounts/register", account);
            using var signedIn = await client.PostAsJsonAsync("/accounts/signin", account);
            Assert.Equal(HttpStatusCode.OK, registered.StatusCode);
            Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
        }
        finally
        {
            await CloudServerHost.StopAsync(app);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    // where the service listens, whether the development pages would reach beyond this machine (the start warns)
    [InlineData("http://127.0.0.1:5180", false)]
    [InlineData("http://localhost:5180", false)]
    [InlineData("http://[::1]:5180", false)]
    [InlineData("http://127.0.0.1:5180|http://192.0.2.10:5180", true)]
    [InlineData("http://0.0.0.0:5180", true)]
    [InlineData("http://+:5180", true)]
    [InlineData("http://[::]:5180", true)]
    public void Pages_served_beyond_this_machine_are_told_apart(string addresses, bool beyond) =>
        Assert.Equal(beyond, CloudServerHost.ListensBeyondLoopback(addresses.Split('|')));

    [Theory]
    // challenge sent with the dialog, its method, verifier sent with the code ("right", "wrong" or none), dialog's answer, exchange's answer
    [InlineData(false, null, null, HttpStatusCode.BadRequest, null)]
    [InlineData(false, "S256", "right", HttpStatusCode.BadRequest, null)]
    [InlineData(true, null, "right", HttpStatusCode.BadRequest, null)]
    [InlineData(true, "plain", "right", HttpStatusCode.BadRequest, null)]
    [InlineData(true, "S256", null, HttpStatusCode.Redirect, HttpStatusCode.BadRequest)]
    [InlineData(true, "S256", "wrong", HttpStatusCode.Redirect, HttpStatusCode.BadRequest)]
    [InlineData(true, "S256", "right", HttpStatusCode.Redirect, HttpStatusCode.OK)]
    public async Task The_Facebook_style_dialog_gives_codes_only_against_a_challenge(bool challenge, string? method, string? verifier,
        HttpStatusCode dialogAnswer, HttpStatusCode? exchangeAnswer)
    {
        using var dev = new DevSignIn(cloud.Address);
        var pkce = DevSignIn.Pkce();
        using var dialog = await dev.FacebookDialogAsync("Dana", cloud.NewEmail(), "public_profile", challenge ? pkce.Challenge : null, method);
        Assert.Equal(dialogAnswer, dialog.StatusCode);
        if (exchangeAnswer is null)
            return;
        string? sent = verifier switch { "right" => pkce.Verifier, "wrong" => DevSignIn.Pkce().Verifier, _ => null };
        using var exchange = await dev.FacebookExchangeAsync(DevSignIn.CodeOf(dialog), sent);
        Assert.Equal(exchangeAnswer, exchange.StatusCode);
    }

    [Theory]
    // method, path, body (JSON) or none
    [InlineData("GET", "/health", null)]
    [InlineData("GET", "/nowhere", null)]
    [InlineData("GET", "facebook dialog", null)]
    [InlineData("GET", "google page", null)]
    [InlineData("POST", "/accounts/register", "fresh account")]
    [InlineData("POST", "/accounts/signin", """{"email":"nobody@example.test","password":"not-a-password"}""")]
    [InlineData("POST", "/accounts/refresh", """{"refreshToken":"made-up"}""")]
    [InlineData("GET", "/accounts/me", null)]
    public async Task Every_answer_carries_the_security_headers(string method, string path, string? body)
    {
        string challenge = DevSignIn.Pkce().Challenge;
        string target = path switch
        {
            "facebook dialog" => FacebookDialog + $"&code_challenge={challenge}&code_challenge_method=S256",
            "google page" => GoogleAuthorize,
            _ => path,
        };
        if (body == "fresh account")
            body = $$"""{"email":"{{cloud.NewEmail()}}","password":"header-password","displayName":"H"}""";
        using var client = cloud.Client();
        using var request = new HttpRequestMessage(new HttpMethod(method), target);
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var answer = await client.SendAsync(request);

        Assert.Equal(["nosniff"], answer.Headers.GetValues("X-Content-Type-Options"));
        Assert.Equal(["DENY"], answer.Headers.GetValues("X-Frame-Options"));
        Assert.Contains("frame-ancestors 'none'", Assert.Single(answer.Headers.GetValues("Content-Security-Policy")), StringComparison.Ordinal);
        Assert.Equal(["no-referrer"], answer.Headers.GetValues("Referrer-Policy"));
        Assert.True(answer.Headers.CacheControl?.NoStore, $"{path} answers without Cache-Control: no-store");
        Assert.False(answer.Headers.Contains("Server"), $"{path} names its server");
    }
}
