using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>
/// A general SMTP sender: the host, port and account typed by the user, an optional attachment, and a completion
/// callback run on the main thread with the error and the cancelled flag. It connects to the host typed (never
/// elsewhere, so the user's login goes only where the user meant it to).
/// </summary>
public sealed class SimpleEmailSender : Behaviour
{
    public EmailSettings Settings = new();

    public void Send(string to, string subject, string body, string attachFile, Action<Exception?, bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            var mail = GameServices.For(Engine).Mail ?? throw new InvalidOperationException("no mail service is available");
            string? attachment = !string.IsNullOrEmpty(attachFile) && File.Exists(attachFile) ? attachFile : null;
            var request = new MailMessageRequest(Settings.STMPClient, Settings.SMTPPort, Settings.UserName, Settings.UserPass,
                Settings.UserName, to, subject, body, attachment);
            WhenDone(mail.SendAsync(request), t => callback(t.Exception?.GetBaseException(), t.IsCanceled));
            Engine.Log.Info("SimpleEmail: Sending Email.");
        }
        catch (Exception e)
        {
            Engine.Log.Warn("SimpleEmail: " + e.Message);
            callback(e, true);
        }
    }
}
