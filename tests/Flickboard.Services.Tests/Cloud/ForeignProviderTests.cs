using System.Net;
using Flickboard.CloudServer.Tests;
using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Playwright;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// An ID token from another provider (a second service's development provider) is refused, also when the sign-in
/// request names that provider as its Host: the service checks tokens against its own provider's address.
/// </summary>
[Trait("Category", "Slow")]
public sealed class ForeignProviderTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Fact]
    public async Task An_id_token_of_a_foreign_provider_is_refused_whatever_host_the_request_names()
    {
        var foreign = new CloudServerFixture();
        await foreign.InitializeAsync();
        try
        {
            string idToken = await ForeignIdTokenAsync(foreign.Address);
            cloud.Secrets.Add(idToken);
            foreach (string? host in new[] { null, foreign.Address.Authority })
            {
                using var client = new HttpClient();
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(cloud.Address, "/accounts/google"))
                {
                    Content = System.Net.Http.Json.JsonContent.Create(new { idToken }),
                };
                if (host is not null)
                    request.Headers.Host = host;
                using var response = await client.SendAsync(request);
                Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            }
        }
        finally
        {
            await foreign.DisposeAsync();
        }
    }

    /// <summary>A real ID token from the foreign service's provider: the game's sign-in, a real browser picking an account.</summary>
    static async Task<string> ForeignIdTokenAsync(Uri foreign)
    {
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = "/usr/bin/chromium", Headless = true,
            Args = ["--no-sandbox"] });
        using var h = new EngineHarness();
        using var connection = new CloudConnection(Task.FromResult(foreign), h.Engine.MainThread, new MemoryTokenStore(), NullLogger.Instance,
            requestTimeout: TimeSpan.FromSeconds(Patience.Seconds));
        var opener = new SignInBrowser(address =>
        {
            _ = Task.Run(async () =>
            {
                var page = await browser.NewPageAsync();
                page.SetDefaultTimeout((float)TimeSpan.FromSeconds(Patience.Seconds).TotalMilliseconds);
                await page.GotoAsync(address);
                await page.ClickAsync("button.account");
            });
            return true;
        }, new BrowserHandOff(), h.Engine.MainThread);
        var google = new OidcGoogleSignIn(() => foreign, connection, opener)
        {
            Configuration = new GoogleSignInConfiguration("flickboard-desktop", RequestEmail: true, RequestIdToken: true),
        };
        CloudOutcome<GoogleUser>? outcome = null;
        google.SignIn(o => outcome = o);
        var stop = DateTime.UtcNow.AddSeconds(Patience.Seconds);
        while (outcome is null && DateTime.UtcNow < stop)
        {
            h.Step();
            await Task.Delay(5);
        }
        Assert.True(outcome is { Succeeded: true }, outcome?.Error);
        return outcome!.Value!.IdToken;
    }
}
