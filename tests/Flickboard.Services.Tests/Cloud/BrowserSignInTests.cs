using Flickboard.CloudServer.Tests;
using Flickboard.Game.Accounts;
using Flickboard.Game.Shell;
using Microsoft.Playwright;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The development sign-in pages in a real browser (Debian's chromium), opened by the game's own sign-in.</summary>
[Trait("Category", "Slow")]
public sealed class BrowserSignInTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>, IAsyncLifetime
{
    const string Chromium = "/usr/bin/chromium";
    IPlaywright? playwright;
    IBrowser? browser;

    public async Task InitializeAsync()
    {
        if (!File.Exists(Chromium))
            throw new InvalidOperationException($"{Chromium} is missing: `apt-get install -y chromium` brings it.");
        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = Chromium, Headless = true, Args = ["--no-sandbox"] });
    }

    public async Task DisposeAsync()
    {
        if (browser is not null) await browser.DisposeAsync();
        playwright?.Dispose();
    }

    /// <summary>The game's "system browser": opens the page and lets the test act on it, off the game's thread.</summary>
    Func<string, bool> Browser(Func<IPage, Task> act, List<Exception> failures) => address =>
    {
        _ = Task.Run(async () =>
        {
            try
            {
                var page = await browser!.NewPageAsync();
                // The browser's own waits share the tests' bound: a loaded machine serves a page in more than its 30 s.
                page.SetDefaultTimeout((float)TimeSpan.FromSeconds(Patience.Seconds).TotalMilliseconds);
                await page.GotoAsync(address);
                await act(page);
            }
            catch (Exception e) when (e is PlaywrightException or TimeoutException)
            {
                lock (failures) failures.Add(e);
            }
        });
        return true;
    };

    [Fact]
    public void Google_sign_in_picks_an_account_on_the_page_and_the_game_ends_signed_in_with_that_name()
    {
        var failures = new List<Exception>();
        string? pageTitle = null;
        using var game = new CloudGame(cloud, Browser(async page =>
        {
            pageTitle = await page.TitleAsync();
            await page.GetByRole(AriaRole.Button, new() { NameRegex = new System.Text.RegularExpressions.Regex("Ben Okafor") }).ClickAsync();
            await page.WaitForURLAsync(u =>
                u.StartsWith("http://127.0.0.1:", StringComparison.Ordinal) && u.Contains("/callback", StringComparison.Ordinal));
        }, failures));

        var google = game.Google;
        google.SignInWithGoogle();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.GmailLogIn) == 1 || failures.Count > 0), "signed in");
        Assert.Empty(failures);
        Assert.Contains("Google", pageTitle, StringComparison.Ordinal);
        Assert.Equal("Ben Okafor", google.nameText!.Text);
        Assert.Equal("Ben Okafor", game.Cloud.Auth.CurrentUser!.DisplayName);
        Assert.False(google.loginPanel!.ActiveSelf);
        // The first sign-in offers the tutorial, once per device.
        Assert.Equal(1, game.Record.GetInt(RecordKeys.IstutorialPlayed));
        Assert.True(game.Until(() => game.Harness.Engine.Scenes.Active.Name == "Tutorial"));
    }

    [Fact]
    public void Google_sign_in_with_a_typed_account_then_a_second_sign_in_does_not_offer_the_tutorial_again()
    {
        var failures = new List<Exception>();
        using var game = new CloudGame(cloud, Browser(async page =>
        {
            await page.FillAsync("#name", "Dee Typed");
            await page.FillAsync("#email", "dee.typed@example.test");
            await page.ClickAsync("#continue");
            await page.WaitForURLAsync(u => u.Contains("/callback", StringComparison.Ordinal));
        }, failures), prepare: r => r.SetInt(RecordKeys.IstutorialPlayed, 1));
        game.Google.SignInWithGoogle();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.GmailLogIn) == 1 || failures.Count > 0));
        Assert.Empty(failures);
        Assert.Equal("Dee Typed", game.Google.nameText!.Text);
        game.Settle(0.5);
        Assert.Equal("MainMenu", game.Harness.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Facebook_login_grants_on_the_dialog_and_the_game_ends_logged_in_with_name_picture_and_saved_record()
    {
        var failures = new List<Exception>();
        string? grants = null;
        using var game = new CloudGame(cloud, Browser(async page =>
        {
            grants = await page.InnerTextAsync("ul.grants");
            await page.GetByRole(AriaRole.Button, new() { NameRegex = new System.Text.RegularExpressions.Regex("Chen Wei") }).ClickAsync();
            await page.WaitForURLAsync(u => u.Contains("/callback", StringComparison.Ordinal));
        }, failures));
        var login = game.Find<FacebookFireBase>();
        login.FBLogin();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.FaceBookLogIn) == 1 || failures.Count > 0), "logged in");
        Assert.Empty(failures);
        Assert.Contains("public_profile", grants, StringComparison.Ordinal);
        Assert.Contains("email", grants, StringComparison.Ordinal);
        Assert.Equal("Chen Wei", game.Cloud.Auth.CurrentUser!.DisplayName);
        Assert.True(game.Until(() => login.FB_useerDp!.Texture is { Width: 128, Height: 128 }));
        Assert.Contains(login.FB_userName!.Text, new[] { "Chen", "Chen Wei" });

        // 2 s later the record is saved under the name label's text and the login panel closes.
        Assert.True(game.Until(() => !login.Panel_Login!.ActiveSelf && game.Read(CloudRecords.FacebooKDataBase).Exists));
        string saved = Assert.Single(game.Read(CloudRecords.FacebooKDataBase).Children).Key!;
        Assert.Equal("Player Name : " + login.FB_userName.Text, saved);

        // Logging out of Facebook also signs out of the authentication service.
        game.Find<FacebookScript>().LogOutFaceBook();
        Assert.Equal(0, game.Record.GetInt(RecordKeys.FaceBookLogIn));
        Assert.StartsWith("Guest_", login.FB_userName.Text, StringComparison.Ordinal);
        Assert.True(game.Until(() => game.Cloud.Auth.CurrentUser is null));
    }

    [Fact]
    public void Facebook_login_that_declines_the_address_still_signs_in_to_the_cloud()
    {
        var failures = new List<Exception>();
        using var game = new CloudGame(cloud, Browser(async page =>
        {
            await page.CheckAsync("#decline-email");
            await page.GetByRole(AriaRole.Button, new() { NameRegex = new System.Text.RegularExpressions.Regex("Asha Rao") }).ClickAsync();
            await page.WaitForURLAsync(u => u.Contains("/callback", StringComparison.Ordinal));
        }, failures));
        var login = game.Find<FacebookFireBase>();
        login.FBLogin();
        Assert.True(game.Until(() => game.Cloud.Auth.CurrentUser is not null || failures.Count > 0), "signed in to the cloud");
        Assert.Empty(failures);
        Assert.Equal("Asha Rao", game.Cloud.Auth.CurrentUser!.DisplayName);
        Assert.Equal(1, game.Record.GetInt(RecordKeys.FaceBookLogIn));
    }
}
