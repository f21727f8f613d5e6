using Flickboard.Tests.Mail;

namespace Flickboard.CloudServer.Tests.Mail;

/// <summary>The cloud service with its relay pointed at a real STARTTLS SMTP server on loopback, trusting the test's own authority.</summary>
public class MailRelayFixture : CloudServerFixture
{
    public TestSmtpServer Smtp { get; } = new();
    readonly string authority;
    public const string Withdrawals = "withdrawals@flickboard.test", Earnings = "earnings@flickboard.test";

    /// <summary>The room service's key of this service (fresh and random): with it a test pays earnings a withdrawal can take.</summary>
    public string RoomServiceKey { get; } = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    public MailRelayFixture() => authority = Smtp.AuthorityPemFile();

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
    [
        new("Cloud:Mail:SmtpHost", TestSmtpServer.Host),
        new("Cloud:Mail:SmtpPort", Smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("Cloud:Mail:SenderAddress", TestSmtpServer.Account),
        new("Cloud:Mail:SenderPassword", TestSmtpServer.Password),
        new("Cloud:Mail:WithdrawalReceiver", Withdrawals),
        new("Cloud:Mail:EarningsReceiver", Earnings),
        new("Cloud:Mail:TrustedCertificatePath", authority),
        new("Cloud:Ledger:RoomServiceKey", RoomServiceKey),
    ];

    /// <summary>A match prize for the player, as the room service posts it.</summary>
    public async Task PayAsync(SignedInClient player, int amount)
    {
        using var room = Client();
        room.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("RoomService", RoomServiceKey);
        using var paid = await System.Net.Http.Json.HttpClientJsonExtensions.PostAsJsonAsync(room, "/ledger/service/results",
            new { account = player.UserId, entryId = Guid.NewGuid().ToString("N"), kind = "match", amount });
        paid.EnsureSuccessStatusCode();
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        await Smtp.DisposeAsync();
        File.Delete(authority);
    }
}
