using System.Net;
using Flickboard.Services.Mail;
using Flickboard.Tests.Mail;

namespace Flickboard.CloudServer.Tests.Mail;

/// <summary>The mail relay: only a signed-in player may send, and the mail goes from the service's account to its own mailbox.</summary>
public sealed class MailRelayTests(MailRelayFixture cloud) : IClassFixture<MailRelayFixture>
{
    [Fact]
    public async Task A_signed_in_player_relays_a_withdrawal_to_the_operators_mailbox_only()
    {
        var player = await cloud.SignedInClientAsync("Ann");
        await cloud.PayAsync(player, 250);
        var relay = new CloudMailRelayClient(new HttpClient { BaseAddress = cloud.Address }, _ => Task.FromResult<string?>(player.AccessToken));
        await relay.SendAsync("withdrawal", "Ann_Earnings", "USer NAme = Ann\nUserEmail = ann@example.test\nUserEarnings = 250");

        var mail = await cloud.Smtp.NextAsync();
        Assert.Equal("Ann_Earnings", mail.Subject);
        Assert.Equal(TestSmtpServer.Account, mail.From.Mailboxes.Single().Address);
        Assert.Equal(MailRelayFixture.Withdrawals, mail.To.Mailboxes.Single().Address);
        Assert.StartsWith("USer NAme = Ann", mail.TextBody, StringComparison.Ordinal);

        // The form's addresses cannot redirect the mail (of either kind).
        using var form = new FormUrlEncodedContent([new("kind", "earnings"), new("subject", "x"), new("message", "y"),
            new("toEmail", "attacker@example.test"), new("fromEmail", "boss@example.test")]);
        using var sent = await player.Http.PostAsync("/mail/relay", form);
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        var second = await cloud.Smtp.NextAsync();
        Assert.Equal(MailRelayFixture.Earnings, second.To.Mailboxes.Single().Address);
        Assert.Equal(TestSmtpServer.Account, second.From.Mailboxes.Single().Address);
    }

    [Fact]
    public async Task A_player_who_is_not_signed_in_is_refused_and_nothing_is_sent()
    {
        using var anonymous = cloud.Client();
        using var form = new FormUrlEncodedContent([new("kind", "withdrawal"), new("subject", "Ann_Earnings"), new("message", "hello")]);
        using var response = await anonymous.PostAsync("/mail/relay", form);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);

        var relay = new CloudMailRelayClient(cloud.Client(), _ => Task.FromResult<string?>(null));
        await Assert.ThrowsAsync<InvalidOperationException>(() => relay.SendAsync("withdrawal", "s", "m"));
        // A refused mail would have reached the server before this one, which the relay sends after it.
        var player = await cloud.SignedInClientAsync("Ann");
        await cloud.PayAsync(player, 100);
        using var after = new FormUrlEncodedContent([new("kind", "withdrawal"), new("subject", "after"), new("message", "m")]);
        using var sent = await player.Http.PostAsync("/mail/relay", after);
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Equal("after", (await cloud.Smtp.NextAsync()).Subject);
        Assert.Empty(cloud.Smtp.Received);
    }

    [Theory]
    [InlineData("payout", "s", "m")]
    [InlineData("withdrawal", "two\nlines", "m")]
    public async Task A_bad_form_is_refused(string kind, string subject, string message)
    {
        var player = await cloud.SignedInClientAsync("Bo");
        using var form = new FormUrlEncodedContent([new("kind", kind), new("subject", subject), new("message", message)]);
        using var response = await player.Http.PostAsync("/mail/relay", form);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
