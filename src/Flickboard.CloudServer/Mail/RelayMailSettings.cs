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

    public bool Configured => !string.IsNullOrWhiteSpace(SmtpHost) && !string.IsNullOrWhiteSpace(SenderAddress);
}
