using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Flickboard.CloudServer.Mail;

/// <summary>The relay's own SMTP sender on MailKit: STARTTLS on the configured port, the platform's certificate validation.</summary>
public sealed class RelayMailSender(RelayMailSettings settings)
{
    readonly X509Certificate2Collection extraRoots = LoadRoots(settings.TrustedCertificatePath);

    public async Task SendAsync(string to, string subject, string body, CancellationToken cancel)
    {
        using var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(settings.SenderAddress));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };
        using var client = new SmtpClient();
        if (extraRoots.Count > 0) client.ServerCertificateValidationCallback = Validate;
        await client.ConnectAsync(settings.SmtpHost, settings.SmtpPort, SecureSocketOptions.StartTls, cancel).ConfigureAwait(false);
        await client.AuthenticateAsync(settings.SenderAddress, settings.SenderPassword, cancel).ConfigureAwait(false);
        await client.SendAsync(message, cancel).ConfigureAwait(false);
        await client.DisconnectAsync(true, cancel).ConfigureAwait(false);
    }

    static X509Certificate2Collection LoadRoots(string path)
    {
        var roots = new X509Certificate2Collection();
        if (!string.IsNullOrWhiteSpace(path)) roots.ImportFromPemFile(path);
        return roots;
    }

    bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) =>
        Services.Mail.CertificateCheck.Accepts(extraRoots, certificate, errors);
}
