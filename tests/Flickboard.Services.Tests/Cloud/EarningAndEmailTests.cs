using Flickboard.CloudServer.Tests;
using Flickboard.Game.Accounts;
using Flickboard.Game.Shell;

namespace Flickboard.Services.Tests.Cloud;

public sealed class EarningAndEmailTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    static void Fill(EarningDatabase earning, EmailPassLogIn email, string name, string address, string password)
    {
        earning.PlayerName!.Text = name;
        email.createEmail!.Text = address;
        email.createPassword!.Text = password;
        earning.PlayerNationality!.Text = "Kenyan";
        earning.AccountTitle!.Text = "Zed Otieno";
        earning.BankName!.Text = "Lakeside Bank";
        earning.BankCode!.Text = "BC-01";
        earning.BrachCity!.Text = "Kisumu";
        earning.BrachCode!.Text = "KS-77";
        earning.IBanNo!.Text = "KE00123456789";
        earning.ContactNo!.Text = "+254 700 000000";
    }

    [Fact]
    public void A_registered_earning_record_holds_its_three_records_and_the_login_shows_the_ledgers_earnings_not_the_records()
    {
        string name = "Zed " + Guid.NewGuid().ToString("N")[..6], address = cloud.NewEmail(), password = "earning-pass-1";
        cloud.Secrets.AddRange([address, password, "KE00123456789"]);
        using var game = new CloudGame(cloud, prepare: r =>
        {
            r.SetInt(RecordKeys.Currency, 250);
            r.SetInt(RecordKeys.E_TotalPlayed, 7);
            r.SetInt(RecordKeys.E_TotalWins, 3);
        });
        Fill(game.Earning, game.Email, name, address, password);
        game.Email.RegisterWithEmail();
        Assert.True(game.Until(() => game.Email.LoginPanel!.ActiveSelf), "the name update shows the log-in panel");
        var account = game.Read(CloudRecords.User_Earning_DataBase, "Player Name : " + name);
        Assert.True(game.Until(() => (account = game.Read(CloudRecords.User_Earning_DataBase, "Player Name : " + name)).Children.Count() == 3));
        Assert.Equal(
            $$$"""
            {"UserAcountInfo":{"AccountTitle":"Zed Otieno","BankName":"Lakeside Bank","BankCode":"BC-01","BrachCity":"Kisumu","BrachCode":"KS-77",
            "IBanNo":"KE00123456789","ContactNo":"+254 700 000000"},
            "UserPersonalInfo":{"PlayerName":"{{{name}}}","Playeremail":"{{{address}}}","PlayerNationality":"Kenyan"},
            "UserStates":{"TotalEarnings":250,"TotalGamePlayed":7,"TotalWins":3}}
            """.ReplaceLineEndings(""),
            account.GetRawJsonValue());

        game.Email.LogInEmail!.Text = address;
        game.Email.LogInPassword!.Text = password;
        game.Email.LoginWithemail();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.EarningLogedIn) == 1));
        Assert.True(game.Email.StatesPanel!.ActiveSelf);
        // The record says 250 (the client wrote it), the ledger holds nothing yet: the ledger is what is shown.
        Assert.True(game.Until(() => game.Earning.TotalEarningsText!.Text == "0"));
        Assert.Equal("0", game.Earning.MainDollartext!.Text);
        Assert.Equal(0, game.Record.GetInt(RecordKeys.Currency));
        Assert.Equal("7", game.Earning.TotalGamePlayedText!.Text);
        Assert.Equal("3", game.Earning.TotalWinsText!.Text);
        Assert.Equal("Kenyan", game.Earning.PlayerNationalityText!.Text);
        Assert.Equal(name, game.Email.UserName!.Text);
        Assert.Equal(address, game.Email.Email!.Text);
    }

    [Theory]
    [InlineData("not an address", "long-enough-1", "valid e-mail")]
    [InlineData("ok@example.test", "short", "at least 8")]
    public void The_form_is_checked_before_anything_is_sent(string address, string password, string reason)
    {
        using var game = new CloudGame(cloud);
        Fill(game.Earning, game.Email, "Checked", address, password);
        game.Email.RegisterWithEmail();
        Assert.True(game.Email.CreateFailedPanel!.ActiveSelf);
        Assert.Contains(reason, game.Email.CreateFailedReason!.Text, StringComparison.Ordinal);
        Assert.Null(game.Cloud.Auth.CurrentUser);
    }

    [Fact]
    public void A_registration_the_service_refuses_shows_the_failure_panel_with_its_reason_and_writes_nothing()
    {
        string address = cloud.NewEmail();
        using (var first = new CloudGame(cloud))
        {
            Fill(first.Earning, first.Email, "First", address, "first-password");
            first.Email.RegisterWithEmail();
            Assert.True(first.Until(() => first.Email.LoginPanel!.ActiveSelf));
        }
        using var game = new CloudGame(cloud);
        string name = "Refused " + Guid.NewGuid().ToString("N")[..6];
        Fill(game.Earning, game.Email, name, address, "second-password");
        game.Email.RegisterWithEmail();
        Assert.True(game.Until(() => game.Email.CreateFailedPanel!.ActiveSelf));
        Assert.Contains("exists", game.Email.CreateFailedReason!.Text, StringComparison.Ordinal);
        Assert.Null(game.Cloud.Auth.CurrentUser);

        game.SignInFresh(cloud);
        Assert.False(game.Read(CloudRecords.User_Earning_DataBase, "Player Name : " + name).Exists);
    }

    [Fact]
    public void A_wrong_password_shows_the_login_failure_and_leaves_the_flag()
    {
        using var game = new CloudGame(cloud);
        game.Email.LogInEmail!.Text = cloud.NewEmail();
        game.Email.LogInPassword!.Text = "wrong-password";
        game.Email.LoginWithemail();
        Assert.True(game.Until(() => game.Email.LoginFailedPanel!.ActiveSelf));
        Assert.Equal(0, game.Record.GetInt(RecordKeys.EarningLogedIn));
    }

    [Theory]
    [InlineData(1, "Statespanel")]
    [InlineData(0, "LogInORCreatePanel")]
    public void The_earnings_entry_opens_the_statistics_when_logged_in_else_the_choice(int loggedIn, string opened)
    {
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.EarningLogedIn, loggedIn));
        var manager = game.Find<DbManager>();
        manager.ManageEarningData();
        Assert.Equal(opened == "Statespanel", manager.Statespanel!.ActiveSelf);
        Assert.Equal(opened == "LogInORCreatePanel", manager.LogInORCreatePanel!.ActiveSelf);
    }

    static T In<T>(CloudGame game, string panel, string name) where T : Engine.Objects.Component =>
        game.Harness.Engine.Scenes.Active.AllObjects().First(o => o.Name == panel).SelfAndDescendants()
            .First(o => o.Name == name).Require<T>();

    [Fact]
    public void A_registration_says_it_succeeded_and_the_name_it_asks_for_is_on_its_own_form()
    {
        string name = "Form " + Guid.NewGuid().ToString("N")[..6], address = cloud.NewEmail(), password = "form-password-1";
        cloud.Secrets.AddRange([address, password]);
        using var game = new CloudGame(cloud);
        game.Email.CreatePanel!.SetActive(true);
        Fill(game.Earning, game.Email, "", address, password);
        game.Email.RegisterWithEmail();
        Assert.True(game.Email.CreateFailedPanel!.ActiveSelf);
        Assert.Contains("player name", game.Email.CreateFailedReason!.Text, StringComparison.Ordinal);
        game.Email.CreateFailedPanel.SetActive(false);

        // The field the refusal is about is on the registration form.
        In<Engine.UI.UiInputField>(game, "CreatePanel", "FormPlayerName").Text = name;
        game.Email.RegisterWithEmail();
        var created = game.Harness.Engine.Scenes.Active.AllObjects().First(o => o.Name == "CreatedPanel");
        Assert.True(game.Until(() => created.ActiveSelf));
        Assert.False(game.Email.CreatePanel.ActiveSelf);
        Assert.Contains(address, In<Engine.UI.UiText>(game, "CreatedPanel", "Reason").Text, StringComparison.Ordinal);
        Assert.Equal(address, game.Email.LogInEmail!.Text);
        Assert.True(game.Until(() => game.Read(CloudRecords.User_Earning_DataBase, "Player Name : " + name).Children.Count() == 3));
        // Logging in closes the notice: it would cover the statistics.
        game.Email.LogInPassword!.Text = password;
        game.Email.LoginWithemail();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.EarningLogedIn) == 1));
        Assert.False(created.ActiveSelf);
    }

    [Fact]
    public void The_withdrawal_form_shows_the_earnings_account_name_and_address()
    {
        string name = "Payee " + Guid.NewGuid().ToString("N")[..6], address = cloud.NewEmail(), password = "payee-password-1";
        cloud.Secrets.AddRange([address, password]);
        using var game = new CloudGame(cloud, prepare: r => r.SetString(RecordKeys.OnlinePlayer1Name, "Guest1537"));
        Fill(game.Earning, game.Email, name, address, password);
        game.Email.RegisterWithEmail();
        Assert.True(game.Until(() => game.Email.LoginPanel!.ActiveSelf));
        game.Email.LogInEmail!.Text = address;
        game.Email.LogInPassword!.Text = password;
        game.Email.LoginWithemail();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.EarningLogedIn) == 1 && game.Cloud.Auth.CurrentUser?.DisplayName == name));

        var withdraw = game.Harness.Engine.Scenes.Active.AllObjects().First(o => o.Name == "WithdrawPanel");
        withdraw.SetActive(true);
        game.Harness.Step();
        var mailer = withdraw.Require<Game.Economy.WithdrawEmail>();
        Assert.Equal(name, mailer.UserNameText!.Text);
        Assert.Equal(address, In<Engine.UI.UiInputField>(game, "WithdrawPanel", "Email Field").Text);
        Assert.Equal(address, mailer.UserEmailText!.Text);
    }
}
