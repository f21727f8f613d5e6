namespace Flickboard.Game.Platform;

/// <summary>
/// The operator's mail settings: the SMTP host and sending account of the two mailers (its password lives in the
/// credential store under <see cref="SenderPasswordName"/>), the two receiving mailboxes, the relay script, the
/// cloud relay switch and the mail link's contact address. None has a built-in value.
/// </summary>
public sealed record MailSettings
{
    public int SmtpPort { get; init; } = 587;

    public string SmtpHost { get; init; } = "";
    public string SenderAddress { get; init; } = "";
    /// <summary>Credential-store name of the sending account's password.</summary>
    public string SenderPasswordName { get; init; } = "flickboard-mail-sender";
    public string WithdrawalReceiver { get; init; } = "";
    public string EarningsReceiver { get; init; } = "";
    /// <summary>The relay script, an https address whose path ends in emailer.php; empty when there is none.</summary>
    public string RelayUrl { get; init; } = "";
    /// <summary>Send withdrawal requests through the cloud service's relay, so players' machines need no mail password.</summary>
    public bool UseCloudRelay { get; init; }
    /// <summary>The mail link's recipient.</summary>
    public string ContactAddress { get; init; } = "";
}
