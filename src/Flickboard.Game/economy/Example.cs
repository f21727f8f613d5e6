using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>The general sender's test form: remembers its fields (the password in the credential store) and sends what is typed.</summary>
public sealed class Example : Behaviour
{
    public bool triggerResultEmail;
    public bool resultEmailSucess;
    public UiText? resultText;
    public UiInputField? SMTPClient;
    public UiInputField? SMTPPort;
    public UiInputField? UserName;
    public UiInputField? UserPass;
    public UiInputField? To;
    public UiInputField? Subject;
    public UiInputField? Body;
    public UiInputField? AttachFile;

    /// <summary>The sender the form drives (set by the scene).</summary>
    public SimpleEmailSender? Sender;

    /// <summary>Credential-store name of the form's password.</summary>
    public const string PasswordName = "flickboard-example-smtp";

    IEnumerable<(UiInputField? Field, string Key)> Kept()
    {
        yield return (SMTPClient, "SMTPClient");
        yield return (SMTPPort, "SMTPPort");
        yield return (UserName, "UserName");
        yield return (To, "To");
        yield return (Subject, "Subject");
        yield return (Body, "Body");
        yield return (AttachFile, "AttachFile");
    }

    protected override void Start()
    {
        foreach (var (field, key) in Kept())
            if (field != null) field.Text = Engine.Record.GetString(key);
        if (UserPass != null) UserPass.Text = GameServices.For(Engine).Credentials?.Read(PasswordName) ?? "";
    }

    public void sendEmail()
    {
        if (Sender == null) return;
        if (!int.TryParse(Typed(SMTPPort).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int port))
        {
            Engine.Log.Warn("SimpleEmail: the port is not a whole number");
            return;
        }
        Sender.Settings.STMPClient = Typed(SMTPClient).Trim();
        Sender.Settings.SMTPPort = port;
        Sender.Settings.UserName = Typed(UserName).Trim();
        Sender.Settings.UserPass = Typed(UserPass).Trim();
        Sender.Send(Typed(To), Typed(Subject), Typed(Body), Typed(AttachFile), Completed);
    }

    static string Typed(UiInputField? field) => field?.Text ?? "";

    void Completed(Exception? error, bool cancelled)
    {
        if (cancelled || error != null)
        {
            Engine.Log.Warn("Email not sent: " + (error?.Message ?? "cancelled"));
            resultEmailSucess = false;
        }
        else
        {
            Engine.Log.Info("Email successfully sent.");
            resultEmailSucess = true;
        }
        triggerResultEmail = true;
    }

    /// <summary>Writes the form back (the password to the credential store) and saves the record.</summary>
    public void OnApplicationQuit()
    {
        foreach (var (field, key) in Kept())
            if (field != null) Engine.Record.SetString(key, field.Text);
        if (UserPass != null) GameServices.For(Engine).Credentials?.Write(PasswordName, UserPass.Text);
        Engine.Record.Save();
    }

    protected override void OnDestroy() => OnApplicationQuit();
}
