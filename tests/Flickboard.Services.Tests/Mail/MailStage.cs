using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Services.Credentials;
using Flickboard.Services.Mail;
using Flickboard.Tests.Mail;

namespace Flickboard.Services.Tests.Mail;

/// <summary>
/// A headless game whose mail goes through the real MailKit sender to a real STARTTLS server on loopback; the password sits in a user-only credential
/// file.
/// </summary>
sealed class MailStage : IAsyncDisposable
{
    public TestSmtpServer Smtp { get; } = new();
    public EngineHarness H { get; } = new();
    public string CredentialFile { get; } = Path.Combine(Path.GetTempPath(), "flickboard-cred-" + Guid.NewGuid().ToString("N"), "credentials.json");
    public const string Withdrawals = "withdrawals@flickboard.test";

    public MailStage(string password = TestSmtpServer.Password, bool trustTestAuthority = true)
    {
        var services = GameServices.For(H.Engine);
        services.Mail = new MailKitMailSender(trustTestAuthority ? new CertificateTrust([Smtp.Authority]) : CertificateTrust.Platform);
        services.Credentials = new FileCredentialStore(CredentialFile);
        services.MailSettings = new MailSettings
        {
            SmtpHost = TestSmtpServer.Host,
            SmtpPort = Smtp.Port,
            SenderAddress = TestSmtpServer.Account,
            WithdrawalReceiver = Withdrawals,
            EarningsReceiver = "earnings@flickboard.test",
        };
        services.Credentials.Write(services.MailSettings.SenderPasswordName, password);
    }

    public static UiText Label(Engine.Scenes.Scene s, string name, string text)
    {
        var t = s.Create(name).Add<UiText>();
        t.Text = text;
        return t;
    }

    public static UiInputField Field(Engine.Scenes.Scene s, string name, string text)
    {
        var f = s.Create(name).Add<UiInputField>();
        f.CharacterLimit = 0;
        f.Text = text;
        return f;
    }

    /// <summary>Steps frames (each a real frame of the game) until the condition holds or the time runs out.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = Patience.Seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            H.Step();
            Thread.Sleep(5);
        }
        return condition();
    }

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Smtp.DisposeAsync();
        try { Directory.Delete(Path.GetDirectoryName(CredentialFile)!, true); } catch (IOException) { }
    }
}
