using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.Game.Platform;
using Flickboard.Services.Mail;

namespace Flickboard.CloudServer.Tests.Mail;

/// <summary>The relay with small shares: two mails per account and three per client address in a window.</summary>
public sealed class LimitedMailRelayFixture : MailRelayFixture
{
    public const int PerAccount = 2, PerAddress = 3;

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
    [
        .. base.ExtraSettings(),
        new("Cloud:Mail:MailsPerAccount", PerAccount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("Cloud:Mail:MailsPerAddress", PerAddress.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];
}

/// <summary>
/// One player, or one address, cannot fill the operator's mailbox: past its share the relay answers 429 with
/// Retry-After and sends nothing.
/// </summary>
public sealed class MailRelayLimitTests(LimitedMailRelayFixture cloud) : IClassFixture<LimitedMailRelayFixture>
{
    [Fact]
    public async Task Mails_past_an_accounts_or_an_addresss_share_are_refused_with_retry_after_and_not_sent()
    {
        var first = await cloud.SignedInClientAsync("Ann");
        var second = await cloud.SignedInClientAsync("Bo");
        var third = await cloud.SignedInClientAsync("Cy");
        // (sender, answer): every test client comes from 127.0.0.1, so the address's share counts all three.
        (SignedInClient Player, HttpStatusCode Answer)[] steps =
        [
            (first, HttpStatusCode.OK),
            (first, HttpStatusCode.OK),
            (first, HttpStatusCode.TooManyRequests),
            (second, HttpStatusCode.OK),
            (second, HttpStatusCode.TooManyRequests),
            (third, HttpStatusCode.TooManyRequests),
        ];
        int sent = 0;
        foreach (var (player, answer) in steps)
        {
            // Earnings mails: the relay's shares count every kind, and a withdrawal would also need earnings to hold.
            using var form = new FormUrlEncodedContent([new("kind", "earnings"), new("subject", "Ann_Earnings"), new("message", "m")]);
            using var response = await player.Http.PostAsync("/mail/relay", form);
            Assert.Equal(answer, response.StatusCode);
            if (answer == HttpStatusCode.OK)
            {
                sent++;
                continue;
            }
            Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero);
            Assert.Equal("mail-rate-limited", (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
        }
        for (int i = 0; i < sent; i++)
            await cloud.Smtp.NextAsync();
        Assert.Equal(LimitedMailRelayFixture.PerAddress, sent);
        Assert.Contains(cloud.Logs.Lines, l => l.Contains("rate limit", StringComparison.Ordinal));

        // The game's relay client turns the refusal into the error the mailers tell the player.
        var relay = new CloudMailRelayClient(cloud.Client(), _ => Task.FromResult<string?>(third.AccessToken));
        var refused = await Assert.ThrowsAsync<MailRateLimitedException>(() => relay.SendAsync("withdrawal", "s", "m"));
        Assert.True(refused.RetryAfter > TimeSpan.Zero);
        Assert.Empty(cloud.Smtp.Received);
    }
}
