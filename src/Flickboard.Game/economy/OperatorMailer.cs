using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>
/// What the two operator mailers share: the button, the four settings (from the configuration; the password from
/// the credential store), the SMTP send in the background with its outcome posted back to the main thread and told
/// to the player, one send at a time, and the relay form post.
/// </summary>
public abstract class OperatorMailer : Behaviour
{
    public UiButton? btnSubmit;
    public bool sendDirect;
    public string kSenderEmailAddress = "";
    public string kSenderPassword = "";
    public string kReceiverEmailAddress = "";
    public string url = "";

    /// <summary>Where the player reads how the send went (set by the scene).</summary>
    public UiText? StatusText;

    public const string Sending = "Sending...", Sent = "Your request was sent.", Failed = "Sending failed. Please try again later.",
        Busy = "A request is already on its way.",
        TooMany = "Too many requests. Please try again later.";

    /// <summary>A send is under way; a second one is refused until it ends.</summary>
    public bool Pending { get; private set; }

    protected abstract string Receiver(MailSettings settings);

    /// <summary>Relay kind of the cloud service for this mailer's mail.</summary>
    protected abstract string RelayKind { get; }

    protected virtual void AfterSent()
    {
    }

    /// <summary>Sends through the cloud relay when there is one, whatever the setting says.</summary>
    protected virtual bool PrefersCloudRelay => false;

    protected override void Awake()
    {
        var services = GameServices.For(Engine);
        var settings = services.MailSettings;
        kSenderEmailAddress = settings.SenderAddress;
        kReceiverEmailAddress = Receiver(settings);
        url = settings.RelayUrl;
        kSenderPassword = services.Credentials?.Read(settings.SenderPasswordName) ?? "";
    }

    protected override void Start()
    {
        if (btnSubmit != null) btnSubmit.Click += () => { };
    }

    /// <summary>Sends by SMTP (or the cloud relay when configured) without holding up the frame.</summary>
    public void SendAnEmail(string subject, string body)
    {
        if (Pending)
        {
            Tell(Busy);
            return;
        }
        var services = GameServices.For(Engine);
        var settings = services.MailSettings;
        Task send;
        try
        {
            if ((settings.UseCloudRelay || PrefersCloudRelay) && services.CloudMailRelay is { } relay)
                send = relay.SendAsync(RelayKind, subject, body);
            else if (services.Mail is { } mail)
                send = mail.SendAsync(new MailMessageRequest(settings.SmtpHost, settings.SmtpPort, kSenderEmailAddress, kSenderPassword,
                    kSenderEmailAddress, kReceiverEmailAddress, subject, body));
            else throw new InvalidOperationException("no mail service is configured");
        }
        catch (Exception e)
        {
            send = Task.FromException(e);
        }
        Pending = true;
        Tell(Sending);
        WhenDone(send, Finished);
    }

    void Finished(Task t)
    {
        Pending = false;
        if (t.IsCompletedSuccessfully)
        {
            Engine.Log.Info("mail sent");
            Tell(Sent);
            AfterSent();
            return;
        }
        var problem = t.Exception?.GetBaseException();
        Engine.Log.Warn("Email error: " + (problem?.Message ?? "cancelled"));
        Tell(problem switch
        {
            MailRateLimitedException => TooMany,
            MailRefusedException refused => refused.Message,
            _ => Failed,
        });
    }

    void Tell(string text)
    {
        if (StatusText != null && !StatusText.Object.IsDestroyed) StatusText.Text = text;
    }

    /// <summary>Posts the relay form to <see cref="url"/> and logs the answer.</summary>
    public void SendServerRequestForEmail(string message)
    {
        var relay = GameServices.For(Engine).MailRelay;
        if (relay == null || !Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Engine.Log.Warn("WWW Error: no relay address");
            return;
        }
        var post = relay.PostFormAsync(address,
        [
            new("name", "It's me!"),
            new("fromEmail", kSenderEmailAddress),
            new("toEmail", kReceiverEmailAddress),
            new("message", message),
        ]);
        WhenDone(post, t =>
        {
            if (t.IsCompletedSuccessfully) Engine.Log.Info("WWW Success!: " + t.Result);
            else Engine.Log.Warn("WWW Error: " + (t.Exception?.GetBaseException().Message ?? "cancelled"));
        });
    }
}
