using Flickboard.Game.Economy;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Services.Mail;
using Flickboard.Tests.Mail;

namespace Flickboard.Services.Tests.Mail;

/// <summary>The withdrawal mail, the general sender and its test form, against a real SMTP server with STARTTLS on loopback.</summary>
public class MailTests
{
    static WithdrawEmail Withdrawal(MailStage stage, string name, string email, string earnings)
    {
        WithdrawEmail? mailer = null;
        stage.H.Build(s =>
        {
            mailer = s.Create("Withdraw").Add<WithdrawEmail>();
            mailer.UserNameText = MailStage.Label(s, "Name", name);
            mailer.UserEmailText = MailStage.Label(s, "Email", email);
            mailer.UserEarningsText = MailStage.Label(s, "Earnings", earnings);
            mailer.StatusText = MailStage.Label(s, "Status", "");
        });
        return mailer!;
    }

    [Theory]
    [InlineData("Ann", "ann@example.test", "250", "Ann_Earnings")]
    [InlineData("", "", "", "_Earnings")]
    public async Task A_withdrawal_request_mails_the_subject_and_the_three_lines_and_leaves_the_balance(string name, string email, string earnings,
        string subject)
    {
        await using var stage = new MailStage();
        stage.H.Engine.Record.SetInt(RecordKeys.Currency, 250);
        var mailer = Withdrawal(stage, name, email, earnings);
        Assert.Equal(TestSmtpServer.Password, mailer.kSenderPassword);

        mailer.SendNEwEmail();
        Assert.True(mailer.Pending);
        Assert.Equal(OperatorMailer.Sending, mailer.StatusText!.Text);
        mailer.SendNEwEmail();
        Assert.Equal(OperatorMailer.Busy, mailer.StatusText.Text);
        long frameBefore = stage.H.Engine.Time.FrameCount;
        Assert.True(stage.StepUntil(() => !mailer.Pending));
        Assert.True(stage.H.Engine.Time.FrameCount > frameBefore + 1, "frames went on while the mail was sent");

        var mail = await stage.Smtp.NextAsync();
        Assert.Equal(subject, mail.Subject);
        Assert.Equal(TestSmtpServer.Account, mail.From.Mailboxes.Single().Address);
        Assert.Equal(MailStage.Withdrawals, mail.To.Mailboxes.Single().Address);
        var lines = (mail.TextBody ?? "").ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(new[] { "USer NAme = " + name, "UserEmail = " + email, "UserEarnings = " + earnings }, lines);
        Assert.Equal(OperatorMailer.Sent, mailer.StatusText.Text);
        Assert.Equal(250, stage.H.Engine.Record.GetInt(RecordKeys.Currency));
        Assert.Empty(stage.Smtp.Received);
    }

    [Theory]
    // wrong password, or a server certificate the platform does not trust
    [InlineData("not-the-password", true)]
    [InlineData(TestSmtpServer.Password, false)]
    public async Task A_failed_send_is_logged_and_shown_and_the_game_goes_on(string password, bool trusted)
    {
        await using var stage = new MailStage(password, trusted);
        var mailer = Withdrawal(stage, "Ann", "ann@example.test", "120");
        mailer.SendNEwEmail();
        Assert.True(stage.StepUntil(() => !mailer.Pending));
        Assert.Equal(OperatorMailer.Failed, mailer.StatusText!.Text);
        Assert.Contains(stage.H.Engine.Log.Recent, l => l.Contains("Email error: ", StringComparison.Ordinal));
        Assert.DoesNotContain(stage.H.Engine.Log.Recent, l => l.Contains(password, StringComparison.Ordinal));
        Assert.Empty(stage.Smtp.Received);
        stage.H.Step(5);
    }

    [Fact]
    public async Task The_earnings_mail_sends_its_label_with_its_title_to_the_earnings_mailbox()
    {
        await using var stage = new MailStage();
        Emailer? mailer = null;
        stage.H.Build(s =>
        {
            mailer = s.Create("Emailer").Add<Emailer>();
            mailer.txtData = MailStage.Label(s, "Data", "Ann earned 250 today");
        });
        mailer!.SendNEwEmail();
        Assert.True(stage.StepUntil(() => !mailer.Pending));
        var mail = await stage.Smtp.NextAsync();
        Assert.Equal("Email Title", mail.Subject);
        Assert.Equal("earnings@flickboard.test", mail.To.Mailboxes.Single().Address);
        Assert.Equal("Ann earned 250 today", (mail.TextBody ?? "").TrimEnd('\r', '\n'));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public async Task The_withdraw_button_works_from_100_earnings(int earnings, bool enabled)
    {
        await using var stage = new MailStage();
        stage.H.Engine.Record.SetInt(RecordKeys.Currency, earnings);
        var mailer = Withdrawal(stage, "Ann", "", "");
        mailer.btnSubmit = stage.H.Scene.Create("Button").Add<Engine.UI.UiButton>();
        mailer.ButtonActive();
        Assert.Equal(enabled, mailer.btnSubmit.Interactable);
    }

    /// <summary>The test form as a returning user finds it: its fields filled from the record, the password from the credential store.</summary>
    static (Example Form, SimpleEmailSender Sender) Form(MailStage stage, string port, string attach)
    {
        var record = stage.H.Engine.Record;
        record.SetString("SMTPClient", " " + TestSmtpServer.Host + " ");
        record.SetString("SMTPPort", port);
        record.SetString("UserName", TestSmtpServer.Account);
        record.SetString("To", "friend@example.test");
        record.SetString("Subject", "Hello");
        record.SetString("Body", "  Line one");
        record.SetString("AttachFile", attach);
        GameServices.For(stage.H.Engine).Credentials!.Write(Example.PasswordName, TestSmtpServer.Password);
        Example? form = null;
        SimpleEmailSender? sender = null;
        stage.H.Build(s =>
        {
            sender = s.Create("Sender").Add<SimpleEmailSender>();
            form = s.Create("Form").Add<Example>();
            form.Sender = sender;
            form.SMTPClient = MailStage.Field(s, "Host", "");
            form.SMTPPort = MailStage.Field(s, "Port", "");
            form.UserName = MailStage.Field(s, "User", "");
            form.UserPass = MailStage.Field(s, "Pass", "");
            form.To = MailStage.Field(s, "To", "");
            form.Subject = MailStage.Field(s, "Subject", "");
            form.Body = MailStage.Field(s, "Body", "");
            form.AttachFile = MailStage.Field(s, "Attach", "");
        });
        stage.H.Step();
        return (form!, sender!);
    }

    [Theory]
    // port field, attachment path ("" none, "missing" a path that does not exist, "real" an existing file) -> sent?, attachments
    [InlineData("{port} ", "missing", true, 0)]
    [InlineData("{port}", "real", true, 1)]
    [InlineData("58x7", "", false, 0)]
    [InlineData("", "", false, 0)]
    public async Task The_test_form_sends_what_is_typed_to_the_typed_host(string port, string attach, bool sent, int attachments)
    {
        await using var stage = new MailStage();
        string file = Path.Combine(Path.GetDirectoryName(stage.CredentialFile)!, "note.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "attached");
        string path = attach switch { "real" => file, "missing" => file + ".gone", _ => "" };
        var (form, sender) = Form(stage,
            port.Replace("{port}", stage.Smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), path);
        Assert.Equal(TestSmtpServer.Password, form.UserPass!.Text);

        form.sendEmail();
        if (!sent)
        {
            stage.H.Step(3);
            Assert.False(form.triggerResultEmail);
            Assert.Equal("", sender.Settings.STMPClient);
            return;
        }
        Assert.Equal(TestSmtpServer.Host, sender.Settings.STMPClient);
        Assert.True(stage.StepUntil(() => form.triggerResultEmail));
        Assert.True(form.resultEmailSucess);
        Assert.Contains("Information: Email successfully sent.", stage.H.Engine.Log.Recent);
        var mail = await stage.Smtp.NextAsync();
        Assert.Equal("Hello", mail.Subject);
        Assert.StartsWith("  Line one", mail.TextBody, StringComparison.Ordinal);
        Assert.Equal(TestSmtpServer.Account, mail.From.Mailboxes.Single().Address);
        Assert.Equal(attachments, mail.Attachments.Count());
    }

    [Fact]
    public async Task The_test_form_keeps_its_fields_in_the_record_and_its_password_only_in_the_credential_store()
    {
        await using var stage = new MailStage();
        var (form, _) = Form(stage, "587", "");
        Assert.Equal("  Line one", form.Body!.Text);
        form.To!.Text = "other@example.test";
        form.UserPass!.Text = "typed-secret";
        form.OnApplicationQuit();
        var record = stage.H.Engine.Record;
        Assert.Equal("587", record.GetString("SMTPPort"));
        Assert.Equal("other@example.test", record.GetString("To"));
        Assert.False(record.HasKey("UserPass"));
        Assert.Equal("typed-secret", GameServices.For(stage.H.Engine).Credentials!.Read(Example.PasswordName));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(stage.CredentialFile));
    }

    [Fact]
    public void The_mail_link_escapes_blanks_as_percent_20_and_the_line_break()
    {
        Assert.Equal("mailto:help@flickboard.test?subject=My%20Subject&body=My%20Body%0D%0AFull%20of%20non-escaped%20chars",
            sendmail.Link("help@flickboard.test", sendmail.MailSubject, sendmail.MailBody));
    }
}
