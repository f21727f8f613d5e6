using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Accounts;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The menu's sign-in panel (Google, Facebook, e-mail), the cloud profile panel, the earnings account panels
/// (choice, log-in, registration with the earning form, failures, statistics) and the components behind them.
/// </summary>
public static class AccountPanelsBuilder
{
    const float Field = 100, FieldStep = 118, RegisterStep = 108, FieldWidth = 760;
    static readonly Vector2 Wide = new(640, 110), Half = new(330, 100);

    public static AccountPanels Build(UiKit ui, SceneObject canvas, MainMenuManagerCoins? coins = null)
    {
        var s = canvas.Scene;
        var holder = s.Create("Accounts", canvas);
        var platform = CloudPlatform.Of(s.Engine);

        var tutorial = holder.Add<TutorialManager>();
        var launcher = s.Create("Tutorial Launcher", holder);
        launcher.Add<TutorialSceneLauncher>().SceneName = TutorialSceneBuilder.Name;
        launcher.SetActive(false);
        tutorial.Tutorial = launcher;

        var login = ui.Modal(canvas, "LoginPanel", "Sign in", out var loginCard, 860, 980);
        var profile = ui.Modal(canvas, "profilePane", "Profile", out var profileCard, 900, 1240);
        var choice = ui.Modal(canvas, "LogInORCreatePanel", "Earnings account", out var choiceCard, 860, 760);
        var emailLogin = ui.Modal(canvas, "EmailLoginPanel", "Log in", out var emailCard, 860, 700);
        var register = ui.Modal(canvas, "CreatePanel", "Register", out var registerCard, 900, 1560);
        var stats = ui.Modal(canvas, "StatesPanel", "Earnings", out var statsCard, 900, 1160);
        var createFailed = Failure(ui, canvas, "CreateFailedPanel", "Registration failed", out var createReason);
        var loginFailed = Failure(ui, canvas, "LoginFailedPanel", "Log-in failed", out var loginReason);
        var address = Failure(ui, canvas, "SignInAddressPanel", "Open in your browser", out var addressText);
        var created = Failure(ui, canvas, "CreatedPanel", "Account created", out var createdText);
        var signOut = ui.Modal(canvas, "SignOutPanel", "Sign out?", out var signOutCard, 860, 700);

        var gmail = holder.Add<GmailDatabase>();
        var google = holder.Add<GoogleSignInDemo>();
        var fbStore = holder.Add<FaceBookDataBAse>();
        var fbLogin = holder.Add<FacebookFireBase>();
        var fbScript = holder.Add<FacebookScript>();
        var earning = holder.Add<EarningDatabase>();
        var email = holder.Add<EmailPassLogIn>();
        var manager = holder.Add<DbManager>();
        var addressLabel = holder.Add<SignInAddressLabel>();
        addressLabel.Label = addressText;
        addressLabel.Panel = address;
        google.webClientId = platform.GoogleClientId;
        var confirm = holder.Add<SignOutConfirm>();
        confirm.Google = google;
        confirm.Facebook = fbScript;
        confirm.Panel = signOut;
        confirm.Text = ui.Label(signOutCard, "Text", r => r.Stretch(50, 130, 50, 190), "", UiKit.BodySize);
        ui.Button(signOutCard, "Sign Out", r => r.Anchor(UiAnchor.Bottom, new Vector2(185, -50), Half), "Sign out", confirm.Confirm);
        ui.Button(signOutCard, "Keep", r => r.Anchor(UiAnchor.Bottom, new Vector2(-185, -50), Half), "Stay signed in", () => signOut.SetActive(false),
            secondary: true, size: UiKit.SmallSize);

        LoginCard(ui, loginCard, login, google, fbLogin, manager);
        ProfileCard(ui, profileCard, profile, gmail, google, fbStore, fbLogin, fbScript, confirm);
        profile.Add<HandleLoginPanel>().dbManager = manager;
        EarningPanels(ui, choiceCard, choice, emailCard, emailLogin, registerCard, register, statsCard, stats, earning, email);

        gmail.LoginPanel = google.loginPanel = fbLogin.Panel_Login = fbScript.Panel_Login = manager.LoginPanel = login;
        gmail.profilePane = google.ProfiePanel = fbScript.ProfiePanel = manager.profilePane = profile;
        manager.LogInORCreatePanel = email.LogInOrREgister = choice;
        manager.Statespanel = email.StatesPanel = stats;
        email.CreatePanel = register;
        email.LoginPanel = emailLogin;
        email.CreateFailedPanel = createFailed;
        email.LoginFailedPanel = loginFailed;
        email.CreateFailedReason = createReason;
        email.LoginFailedReason = loginReason;
        email.CreatedPanel = created;
        email.CreatedText = createdText;
        manager.GuestText = google.nameText;
        if (coins is not null)
        {
            gmail.MainCoinText = fbStore.MainCoinText = coins.Coins;
            gmail.MainCurrencyText = earning.MainDollartext = coins.Currency;
        }

        return new AccountPanels(google, gmail, fbLogin, fbScript, fbStore, email, earning, manager, tutorial,
            login, profile, choice, emailLogin, register, stats, confirm,
            [signOut, created, address, createFailed, loginFailed, stats, register, emailLogin, choice, profile, login]);
    }

    static void LoginCard(UiKit ui, SceneObject card, SceneObject panel, GoogleSignInDemo google, FacebookFireBase facebook, DbManager manager)
    {
        ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 120), new Vector2(760, 120)),
            "Keep your coins and statistics in your cloud profile.", UiKit.BodySize, Palette.TextMuted);
        ui.Button(card, "Google", r => r.Anchor(UiAnchor.Top, new Vector2(0, 290), Wide), "Sign in with Google", google.SignInWithGoogle);
        ui.Button(card, "Facebook", r => r.Anchor(UiAnchor.Top, new Vector2(0, 430), Wide), "Log in with Facebook", facebook.FBLogin);
        ui.Button(card, "Email", r => r.Anchor(UiAnchor.Top, new Vector2(0, 570), Wide), "E-mail (earnings)", () =>
        {
            panel.SetActive(false);
            manager.ManageEarningData();
        }, secondary: true);
        facebook.Info = ui.Label(card, "Info", r => r.Anchor(UiAnchor.Top, new Vector2(0, 700), new Vector2(760, 60)), "", UiKit.SmallSize,
            Palette.TextMuted);
        ui.Button(card, "Sign In Later", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), Half), "Not now", () => panel.SetActive(false),
            secondary: true);
    }

    static void ProfileCard(UiKit ui, SceneObject card, SceneObject panel, GmailDatabase gmail, GoogleSignInDemo google,
        FaceBookDataBAse store, FacebookFireBase login, FacebookScript script, SignOutConfirm confirm)
    {
        var picture = ui.Picture(card, "Picture", r => r.Anchor(UiAnchor.Top, new Vector2(0, 110), new Vector2(200, 200)), ui.Art.Ui.Avatars[0]);
        script.GuestSprite = ui.Art.Ui.Avatars[0];
        login.FB_useerDp = script.FB_useerDp = picture;
        var shown = ui.Label(card, "PlayerIDText", r => r.Anchor(UiAnchor.Top, new Vector2(0, 330), new Vector2(800, 80)), "", UiKit.TitleSize,
            Palette.Accent);
        var name = ui.Label(card, "PlayerName", r => r.Anchor(UiAnchor.Top, new Vector2(0, 415), new Vector2(800, 56)), "", UiKit.SmallSize,
            Palette.TextMuted);
        gmail.PlayerIDText = store.PlayenameStates = shown;
        gmail.PlayerName = google.nameText = store.PlayerName = login.FB_userName = script.FB_userName = name;
        float y = 500;
        UiText Row(string caption)
        {
            float at = y;
            ui.Label(card, caption, r => r.Anchor(UiAnchor.TopLeft, new Vector2(90, at), new Vector2(420, 64)), caption, UiKit.BodySize,
                Palette.TextMuted, TextAlign.Left);
            y += 86;
            return ui.Label(card, caption + " Value", r => r.Anchor(UiAnchor.TopRight, new Vector2(-90, at), new Vector2(260, 64)), "0",
                UiKit.BodySize, Palette.Text, TextAlign.Right);
        }
        gmail.TotalGamePlayed = store.TotalGamePlayed = Row("Games played");
        gmail.TotalWins = store.TotalWins = Row("Wins");
        gmail.TotalCoins = store.TotalCoins = Row("Coins");
        gmail.RationText = store.RationText = Row("Wins / games");
        var ratio = ui.Bar(card, "RationImage", r => r.Anchor(UiAnchor.TopLeft, new Vector2(90, y + 6), new Vector2(720, 40)));
        ratio.Color = Palette.Accent;
        gmail.RationImage = store.RationImage = ratio;
        google.infoText = ui.Label(card, "Info", r => r.Anchor(UiAnchor.Top, new Vector2(0, y + 66), new Vector2(800, 44)), "",
            UiKit.SmallSize * 0.75f, Palette.TextMuted);
        ui.Button(card, "Sign Out", r => r.Anchor(UiAnchor.Bottom, new Vector2(-185, -170), Half), "Sign out", confirm.Ask, secondary: true);
        ui.Button(card, "Facebook Log Out", r => r.Anchor(UiAnchor.Bottom, new Vector2(185, -170), Half), "Facebook out", script.LogOutFaceBook,
            secondary: true, size: UiKit.SmallSize);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -45), Half), "Close", () => panel.SetActive(false));
    }

    static void EarningPanels(UiKit ui, SceneObject choiceCard, SceneObject choice, SceneObject loginCard, SceneObject login,
        SceneObject registerCard, SceneObject register, SceneObject statsCard, SceneObject stats, EarningDatabase earning, EmailPassLogIn email)
    {
        ui.Label(choiceCard, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 115), new Vector2(760, 110)),
            "Your earnings account holds your earning statistics.", UiKit.SmallSize, Palette.TextMuted);
        var name = Input(ui, choiceCard, "PlayerName", 250, "Your player name", 24);
        earning.PlayerName = email.UserNameInput = name;
        ui.Button(choiceCard, "Log In", r => r.Anchor(UiAnchor.Top, new Vector2(-185, 410), Half), "Log in", () => login.SetActive(true));
        ui.Button(choiceCard, "Register", r => r.Anchor(UiAnchor.Top, new Vector2(185, 410), Half), "Register", () => register.SetActive(true));
        ui.Button(choiceCard, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), Half), "Back", () => choice.SetActive(false),
            secondary: true);

        email.LogInEmail = Input(ui, loginCard, "LogInEmail", 150, "E-mail address", 64);
        email.LogInPassword = Input(ui, loginCard, "LogInPassword", 150 + FieldStep, "Password", 64, password: true);
        ui.Button(loginCard, "Log In", r => r.Anchor(UiAnchor.Bottom, new Vector2(185, -50), Half), "Log in", email.LoginWithemail);
        ui.Button(loginCard, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(-185, -50), Half), "Back", () => login.SetActive(false),
            secondary: true);

        float y = 130;
        UiInputField Next(string field, string placeholder, int limit = 40, bool password = false)
        {
            var input = Input(ui, registerCard, field, y, placeholder, limit, password);
            y += RegisterStep;
            return input;
        }
        // The registration's name is the choice panel's name field; the form shows it too, so a refusal for a
        // missing name points at a field on the form itself.
        var formName = Next("FormPlayerName", "Your player name", 24);
        formName.Text = name.Text;
        formName.OnValueChanged += text => name.SetTextWithoutNotify(text);
        name.OnValueChanged += text => formName.SetTextWithoutNotify(text);
        email.createEmail = earning.PlayerEmail = Next("createEmail", "E-mail address", 64);
        email.createPassword = Next("createPassword", "Password (8 or more)", 64, password: true);
        earning.PlayerNationality = Next("PlayerNationality", "Nationality");
        earning.AccountTitle = Next("AccountTitle", "Account holder");
        earning.BankName = Next("BankName", "Bank name");
        earning.BankCode = Next("BankCode", "Bank code");
        earning.BrachCity = Next("BrachCity", "Branch city");
        earning.BrachCode = Next("BrachCode", "Branch code");
        earning.IBanNo = Next("IBanNo", "IBAN", 34);
        earning.ContactNo = Next("ContactNo", "Contact number", 20);
        ui.Button(registerCard, "Register", r => r.Anchor(UiAnchor.Bottom, new Vector2(185, -45), Half), "Register", email.RegisterWithEmail);
        ui.Button(registerCard, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(-185, -45), Half), "Back", () => register.SetActive(false),
            secondary: true);

        email.UserName = ui.Label(statsCard, "UserName", r => r.Anchor(UiAnchor.Top, new Vector2(0, 110), new Vector2(800, 70)), "",
            UiKit.HeadingSize, Palette.Text);
        email.Email = ui.Label(statsCard, "Email", r => r.Anchor(UiAnchor.Top, new Vector2(0, 180), new Vector2(800, 50)), "", UiKit.SmallSize,
            Palette.TextMuted);
        email.UserId = ui.Label(statsCard, "UserId", r => r.Anchor(UiAnchor.Top, new Vector2(0, 230), new Vector2(800, 40)), "",
            UiKit.SmallSize * 0.7f, Palette.TextMuted);
        float row = 310;
        UiText Row(string caption, float width = 260)
        {
            float at = row;
            ui.Label(statsCard, caption, r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, at), new Vector2(340, 64)), caption, UiKit.BodySize,
                Palette.TextMuted, TextAlign.Left);
            row += 96;
            return ui.Label(statsCard, caption + " Value", r => r.Anchor(UiAnchor.TopRight, new Vector2(-80, at), new Vector2(width, 64)), "",
                UiKit.BodySize, Palette.Text, TextAlign.Right);
        }
        earning.PlayerNameText = Row("Name", 400);
        earning.PlayerEmailText = Row("E-mail", 400);
        earning.PlayerNationalityText = Row("Nationality", 400);
        earning.TotalEarningsText = Row("Total earnings", 200);
        // The figure the panel is about, in the accent colour.
        earning.TotalEarningsText.FontSize = UiKit.HeadingSize;
        earning.TotalEarningsText.Color = Palette.Accent;
        earning.TotalGamePlayedText = Row("Games played");
        earning.TotalWinsText = Row("Wins");
        ui.Button(statsCard, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), Half), "Close", () => stats.SetActive(false));
    }

    static UiInputField Input(UiKit ui, SceneObject card, string name, float y, string placeholder, int limit, bool password = false)
    {
        var input = ui.InputField(card, name, r => r.Anchor(UiAnchor.Top, new Vector2(0, y), new Vector2(FieldWidth, Field)), placeholder, limit);
        if (password) input.ContentType = UiContentType.Password;
        return input;
    }

    static SceneObject Failure(UiKit ui, SceneObject canvas, string name, string title, out UiText reason)
    {
        var panel = ui.Modal(canvas, name, title, out var card, 760, 560);
        reason = ui.Label(card, "Reason", r => r.Stretch(40, 120, 40, 170), "", UiKit.BodySize);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -45), Half), "OK", () => panel.SetActive(false));
        return panel;
    }
}
