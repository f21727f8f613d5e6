namespace Flickboard.Game.Platform;

/// <summary>SMTP with STARTTLS and the platform's certificate validation. The task fails with the server's or the network's error.</summary>
public interface IMailSender
{
    Task SendAsync(MailMessageRequest message, CancellationToken cancel = default);
}
