using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Storage;
using Flickboard.CloudServer.Tokens;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Tests;

public sealed class SecurityTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Fact]
    public async Task Expired_forged_and_garbled_tokens_are_refused()
    {
        var player = await cloud.SignedInClientAsync();
        var issuer = cloud.Service<TokenIssuer>();
        var user = new CloudUser { Id = player.UserId, DisplayName = "Player", SecurityStamp = await StampAsync(player.UserId) };
        var settings = cloud.Service<CloudSettings>();

        string expired = issuer.AccessToken(user, DateTimeOffset.UtcNow - settings.Tokens.AccessLifetime - TimeSpan.FromMinutes(1));
        var forger = new TokenIssuer(new SymmetricSecurityKey(RandomNumberGenerator.GetBytes(32)) { KeyId = "cloud" }, settings, TimeProvider.System);
        string forged = forger.AccessToken(user);
        string valid = issuer.AccessToken(user);
        cloud.Secrets.AddRange([expired, forged, valid]);

        Assert.Equal(HttpStatusCode.OK, await MeAsync(valid));
        foreach (string token in new[] { expired, forged, valid[..^4] + "AAAA", "not.a.token" })
            Assert.Equal(HttpStatusCode.Unauthorized, await MeAsync(token));
    }

    [Fact]
    public async Task A_remembered_token_gives_each_request_its_own_identity_and_a_changed_one_is_checked_again()
    {
        var player = await cloud.SignedInClientAsync();
        var issuer = cloud.Service<TokenIssuer>();
        var user = new CloudUser { Id = player.UserId, DisplayName = "Player", SecurityStamp = await StampAsync(player.UserId) };
        string token = issuer.AccessToken(user);
        cloud.Secrets.Add(token);
        using var check = new RememberedTokens(TimeProvider.System);

        var first = await check.ValidateTokenAsync(token, issuer.ValidationParameters());
        first.ClaimsIdentity.AddClaim(new System.Security.Claims.Claim("added", "by one request"));
        var again = await check.ValidateTokenAsync(token, issuer.ValidationParameters());
        var changed = await check.ValidateTokenAsync(token[..^4] + "AAAA", issuer.ValidationParameters());

        Assert.True(first.IsValid && again.IsValid);
        Assert.Equal(player.UserId, again.ClaimsIdentity.FindFirst(CloudTokenClaims.Subject)?.Value);
        Assert.Null(again.ClaimsIdentity.FindFirst("added"));
        Assert.False(changed.IsValid);
    }

    [Fact]
    public async Task A_wrong_password_is_refused_and_repeated_failures_hold_this_address_back_from_the_account()
    {
        var player = await cloud.SignedInClientAsync();
        using var client = cloud.Client();
        var wrong = new { email = player.Email, password = "wrong-password-1" };
        int limit = cloud.Service<CloudSettings>().SignInThrottle.FailuresPerAccountAndAddress;
        for (int i = 0; i < limit; i++)
        {
            using var failed = await client.PostAsJsonAsync("/accounts/signin", wrong);
            Assert.Equal(HttpStatusCode.Unauthorized, failed.StatusCode);
        }
        using var locked = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.True(locked.Headers.RetryAfter?.Delta > TimeSpan.Zero);
    }

    [Fact]
    public async Task The_logs_of_a_session_hold_no_password_token_address_or_bank_detail()
    {
        var player = await cloud.SignedInClientAsync("Zed");
        using var client = cloud.Client();
        using (await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = "a-wrong-password" }))
        {
        }
        using (await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password }))
        {
        }
        const string Iban = "GB82WEST12345698765432";
        const string Bank = "Bank of Secrets";
        string account = $"User_Earning_DataBase/Player Name : Zed{Guid.NewGuid():N}/UserAcountInfo";
        await player.Http.SetAsync(account, $$"""
            {"AccountTitle":"Zed","BankName":"{{Bank}}","BankCode":"0042","BrachCity":"Leeds","BrachCode":"77",
            "IBanNo":"{{Iban}}","ContactNo":"+44 7700 900123"}
            """.ReplaceLineEndings(""));
        await player.Http.GetRawAsync(account);
        var intruder = await cloud.SignedInClientAsync();
        await intruder.Http.SetAsync(account, "{}");
        using (await client.PostAsJsonAsync("/accounts/google", new { idToken = "forged-google-token-value" }))
        {
        }

        var secrets = cloud.Secrets.Concat([Iban, Bank, "+44 7700 900123", "a-wrong-password", "forged-google-token-value"]).ToList();
        Assert.NotEmpty(cloud.Logs.Lines);
        foreach (string line in cloud.Logs.Lines)
            Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(cloud.Logs.Lines, l => l.Contains("@example.test", StringComparison.OrdinalIgnoreCase));
    }

    async Task<HttpStatusCode> MeAsync(string token)
    {
        using var client = cloud.Client();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await client.GetAsync("/accounts/me");
        return response.StatusCode;
    }

    async Task<string?> StampAsync(string id)
    {
        var users = cloud.Service<Microsoft.AspNetCore.Identity.UserManager<CloudUser>>();
        return (await users.FindByIdAsync(id))?.SecurityStamp;
    }
}
