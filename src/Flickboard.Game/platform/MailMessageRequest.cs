namespace Flickboard.Game.Platform;

/// <summary>One mail to send over SMTP: the server and the account to log in with, the addresses, the text, an optional attachment.</summary>
public sealed record MailMessageRequest(
    string Host,
    int Port,
    string UserName,
    string Password,
    string From,
    string To,
    string Subject,
    string Body,
    string? AttachmentPath = null);
