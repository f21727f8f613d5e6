using Flickboard.Game.Platform;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Flickboard.Services.Mail;

/// <summary>SMTP over MailKit: STARTTLS before the login (never a plain connection), the platform's certificate validation.</summary>
public sealed class MailKitMailSender(CertificateTrust? trust = null) : IMailSender
{
    readonly CertificateTrust trust = trust ?? CertificateTrust.Platform;

    public async Task SendAsync(MailMessageRequest message, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(message);
        using var mail = Build(message);
        using var client = new SmtpClient();
        if (trust.Callback is { } check) client.ServerCertificateValidationCallback = check;
        await client.ConnectAsync(message.Host, message.Port, SecureSocketOptions.StartTls, cancel).ConfigureAwait(false);
        await client.AuthenticateAsync(message.UserName, message.Password, cancel).ConfigureAwait(false);
        await client.SendAsync(mail, cancel).ConfigureAwait(false);
        await client.DisconnectAsync(true, cancel).ConfigureAwait(false);
    }

    static MimeMessage Build(MailMessageRequest request)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(request.From));
        message.To.Add(MailboxAddress.Parse(request.To));
        message.Subject = request.Subject;
        var body = new BodyBuilder { TextBody = request.Body };
        if (!string.IsNullOrEmpty(request.AttachmentPath)) body.Attachments.Add(request.AttachmentPath);
        message.Body = body.ToMessageBody();
        return message;
    }
}
