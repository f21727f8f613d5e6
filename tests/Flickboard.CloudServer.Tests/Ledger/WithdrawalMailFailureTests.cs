using System.Net;
using System.Net.Sockets;

namespace Flickboard.CloudServer.Tests.Ledger;

/// <summary>The service with its mail server gone: a port nothing listens on.</summary>
public sealed class MailDownLedgerFixture : LedgerFixture
{
    readonly int closedPort = ClosedPort();

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
        base.ExtraSettings().Append(new("Cloud:Mail:SmtpPort", closedPort.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

public sealed class WithdrawalMailFailureTests(MailDownLedgerFixture cloud) : IClassFixture<MailDownLedgerFixture>
{
    [Fact]
    public async Task A_withdrawal_whose_mail_cannot_be_sent_gives_the_amount_back()
    {
        var player = await cloud.SignedInClientAsync("Di");
        await cloud.CreditAsync(player, 300);
        using var form = new FormUrlEncodedContent([new("kind", "withdrawal"), new("subject", "Di_Earnings"), new("message", "UserEarnings = 300")]);
        using var response = await player.Http.PostAsync("/mail/relay", form);
        Assert.Equal(HttpStatusCode.BadGateway, response.StatusCode);

        var ledger = await player.Http.LedgerAsync();
        Assert.Equal((300, 0), (ledger.Balance, ledger.PendingWithdrawal));
        Assert.Equal(["withdrawal-returned", "withdrawal", "match"], ledger.Entries.Select(e => e.Source));
    }
}
