namespace Flickboard.CloudServer.Mail;

/// <summary>
/// Section "Cloud:Mail": the operator's SMTP account the relay sends with and the mailboxes it sends to. The
/// password is a setting of the service's machine (an environment variable or a secrets file), never of the repo.
/// Empty host: the relay is off.
/// </summary>
public sealed class RelayMailSettings
{
    public string SmtpHost { get; set; } = "";
    public int SmtpPort { get; set; } = 587;
    public string SenderAddress { get; set; } = "";
    public string SenderPassword { get; set; } = "";
    public string WithdrawalReceiver { get; set; } = "";
    public string EarningsReceiver { get; set; } = "";
    /// <summary>A PEM file of an extra certificate authority to trust for the mail server (a private server's own); empty: the system's.</summary>
    public string TrustedCertificatePath { get; set; } = "";

    /// <summary>Mails one account may relay per window; beyond it the relay answers 429 with Retry-After.</summary>
    public int MailsPerAccount { get; set; } = 5;
    /// <summary>Mails relayed for one client address (players behind one router share it) per window.</summary>
    public int MailsPerAddress { get; set; } = 20;
    public TimeSpan RateWindow { get; set; } = TimeSpan.FromHours(1);
    /// <summary>Accounts and addresses remembered at once; when all are live, new ones wait for the next window.</summary>
    public int RateKeysKept { get; set; } = 50_000;

    public bool Configured => !string.IsNullOrWhiteSpace(SmtpHost) && !string.IsNullOrWhiteSpace(SenderAddress);
}
