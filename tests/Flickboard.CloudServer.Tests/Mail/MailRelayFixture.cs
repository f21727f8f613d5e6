using Flickboard.Tests.Mail;

namespace Flickboard.CloudServer.Tests.Mail;

/// <summary>The cloud service with its relay pointed at a real STARTTLS SMTP server on loopback, trusting the test's own authority.</summary>
public class MailRelayFixture : CloudServerFixture
{
    public TestSmtpServer Smtp { get; } = new();
    readonly string authority;
    public const string Withdrawals = "withdrawals@flickboard.test";

    public MailRelayFixture() => authority = Smtp.AuthorityPemFile();

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
    [
        new("Cloud:Mail:SmtpHost", TestSmtpServer.Host),
        new("Cloud:Mail:SmtpPort", Smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("Cloud:Mail:SenderAddress", TestSmtpServer.Account),
        new("Cloud:Mail:SenderPassword", TestSmtpServer.Password),
        new("Cloud:Mail:WithdrawalReceiver", Withdrawals),
        new("Cloud:Mail:EarningsReceiver", "earnings@flickboard.test"),
        new("Cloud:Mail:TrustedCertificatePath", authority),
    ];

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        await Smtp.DisposeAsync();
        File.Delete(authority);
    }
}
