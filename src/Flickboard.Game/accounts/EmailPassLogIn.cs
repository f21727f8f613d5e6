using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>Registration, display-name update and login with an e-mail address and a password.</summary>
public sealed class EmailPassLogIn : Behaviour
{
    public const float StatisticsWaitSeconds = 2f;

    public ICloudAuth? auth;
    public CloudAccount? FBuser;
    public UiInputField? UserNameInput;
    public UiInputField? createEmail;
    public UiInputField? createPassword;
    public UiInputField? LogInEmail;
    public UiInputField? LogInPassword;
    public UiText? UserName;
    public UiText? UserId;
    public UiText? Email;
    public SceneObject? CreatePanel;
    public SceneObject? LoginPanel;
    public SceneObject? CreateFailedPanel;
    public SceneObject? LoginFailedPanel;
    public SceneObject? StatesPanel;
    public SceneObject? LogInOrREgister;
    /// <summary>The failure panels' reason lines: what the form check or the service refused.</summary>
    public UiText? CreateFailedReason;
    public UiText? LoginFailedReason;
    /// <summary>Says that the account was made and how to go on.</summary>
    public SceneObject? CreatedPanel;
    public UiText? CreatedText;

    protected override void Start() => auth = CloudPlatform.Of(Engine).Auth;

    static string Text(UiInputField? field) => field?.Text ?? "";

    public void RegisterWithEmail()
    {
        string? problem = AccountFormCheck.Registration(Text(UserNameInput), Text(createEmail), Text(createPassword));
        string address = Text(createEmail);
        if (problem is not null || auth is null)
        {
            Failed(CreateFailedPanel, CreateFailedReason, problem ?? "The account service is not available.");
            return;
        }
        auth.CreateUserWithEmailAndPassword(Text(createEmail), Text(createPassword), outcome =>
        {
            if (!outcome.Succeeded)
            {
                Failed(CreateFailedPanel, CreateFailedReason, outcome.Error);
                return;
            }
            UpdateUSerNAme();
            EarningDatabase.instance?.SaveDataToFireBase();
            CreatePanel?.SetActive(false);
            if (LogInEmail != null) LogInEmail.Text = address;
            if (CreatedText != null)
                CreatedText.Text = "Your earnings account " + address + " is ready. Log in with its e-mail address and password.";
            CreatedPanel?.SetActive(true);
        });
    }

    public void UpdateUSerNAme()
    {
        if (auth?.CurrentUser is null) return;
        auth.UpdateDisplayName(Text(UserNameInput), outcome =>
        {
            if (outcome.Succeeded) LoginPanel?.SetActive(true);
        });
    }

    public void LoginWithemail()
    {
        string? problem = AccountFormCheck.SignIn(Text(LogInEmail), Text(LogInPassword));
        if (problem is not null || auth is null)
        {
            Failed(LoginFailedPanel, LoginFailedReason, problem ?? "The account service is not available.");
            return;
        }
        auth.SignInWithEmailAndPassword(Text(LogInEmail), Text(LogInPassword), outcome =>
        {
            if (!outcome.Succeeded)
            {
                Failed(LoginFailedPanel, LoginFailedReason, outcome.Error);
                return;
            }
            // The notice of the account made is done with once its player has logged in.
            CreatedPanel?.SetActive(false);
            StatesPanel?.SetActive(true);
            Engine.Record.SetInt(RecordKeys.EarningLogedIn, 1);
            DisplayUSerInformations();
        });
    }

    public void DisplayUSerInformations()
    {
        if (auth?.CurrentUser is not { } user) return;
        if (UserName != null) UserName.Text = user.DisplayName;
        if (UserId != null) UserId.Text = user.UserId;
        if (Email != null) Email.Text = user.Email;
        CreatePanel?.SetActive(false);
        LoginPanel?.SetActive(false);
        Engine.Record.SetInt(RecordKeys.EarningLogedIn, 1);
        Invoke(nameof(ShowStatistics), StatisticsWaitSeconds);
    }

    void ShowStatistics()
    {
        EarningDatabase.instance?.RetrieveDataFromFireBase();
        CreatePanel?.SetActive(false);
        StatesPanel?.SetActive(true);
        LogInOrREgister?.SetActive(false);
    }

    static void Failed(SceneObject? panel, UiText? reason, string text)
    {
        if (reason != null) reason.Text = text;
        panel?.SetActive(true);
    }
}
