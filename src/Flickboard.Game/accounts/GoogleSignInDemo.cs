using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>Google sign-in and sign-out, the reaction to authentication state changes, and the name and information labels.</summary>
public sealed class GoogleSignInDemo : Behaviour
{
    public const string PlaceholderClientId = "<web client id>";

    public UiText? infoText;
    public UiText? nameText;
    public string webClientId = PlaceholderClientId;
    public ICloudAuth? auth;
    public SceneObject? loginPanel;
    public SceneObject? ProfiePanel;
    public CloudAccount? user;
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static GoogleSignInDemo? instance => Singleton.Of<GoogleSignInDemo>();

    CloudPlatform Cloud => CloudPlatform.Of(Engine);

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        Cloud.Auth.CheckDependencies(available =>
        {
            if (available) InitializeFirebase();
        });
        if (infoText != null) infoText.Text = Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) == 1 ? "1" : "0";
    }

    void InitializeFirebase()
    {
        try
        {
            auth = Cloud.Auth;
            if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) == 1 && auth.CurrentUser is { } current)
            {
                user = current;
                if (nameText != null) nameText.Text = current.DisplayName;
                loginPanel?.SetActive(false);
            }
            auth.StateChanged += AuthStateChanged;
            AuthStateChanged();
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Warn("sign-in initialisation failed: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (auth != null) auth.StateChanged -= AuthStateChanged;
    }

    void AuthStateChanged()
    {
        if (auth?.CurrentUser is not { } current) return;
        bool signedIn = user is null || !string.Equals(user.UserId, current.UserId, StringComparison.Ordinal);
        user = current;
        if (nameText != null) nameText.Text = current.DisplayName;
        if (!signedIn) return;
        if (infoText != null) infoText.Text = "sign in " + current.UserId;
        GmailDatabase.instance?.RetrieveDataFromFireBase();
        loginPanel?.SetActive(false);
    }

    public void SignInWithGoogle() => OnSignIn();

    public void SignOutFromGoogle() => OnSignOut();

    public void OnDisconnect() => Cloud.Google.Disconnect();

    public CloudAccount? getFbUser() => user;

    /// <summary>Writes the sample record "TestUser" under the root, when the developer setting allows it.</summary>
    public void SaveDataTofb()
    {
        if (!Cloud.SampleWriterEnabled)
        {
            Engine.Log.Info("the sample writer is off (developer setting)");
            return;
        }
        var sample = new DataPlayer("TestUser", 5, 1, 10);
        Cloud.Root.Child(CloudRecords.RecordKey(sample.PlayerName)).SetRawJsonValue(CloudRecords.ToJson(sample));
    }

    void OnSignIn()
    {
        Cloud.Google.Configuration = new GoogleSignInConfiguration(webClientId, RequestEmail: true, RequestIdToken: true);
        Cloud.Google.SignIn(OnAuthenticationFinished);
    }

    void OnAuthenticationFinished(CloudOutcome<GoogleUser> outcome)
    {
        if (outcome.IsFaulted)
        {
            Engine.Log.Warn(outcome.Error.Length > 0 ? "Got Error: " + outcome.Error : "Got Unexpected Exception?!?");
            return;
        }
        if (outcome.IsCanceled || outcome.Value is null) return;
        SignInWithGoogleOnFirebase(outcome.Value.IdToken);
    }

    void SignInWithGoogleOnFirebase(string idToken)
    {
        var credential = CloudCredential.Google(idToken);
        if (auth is null)
        {
            Engine.Log.Warn("auth is null");
            return;
        }
        auth.SignInWithCredential(credential, outcome =>
        {
            if (!outcome.Succeeded || outcome.Value is null)
            {
                Engine.Log.Info("cloud sign-in with Google failed: " + outcome.Error);
                return;
            }
            if (nameText != null) nameText.Text = outcome.Value.DisplayName;
            Engine.Record.SetInt(RecordKeys.GmailLogIn, 1);
            loginPanel?.SetActive(false);
            GmailDatabase.instance?.RetrieveDataFromFireBase();
            TutorialManager.instance?.CallStartTutorial();
        });
    }

    void OnSignOut()
    {
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.GmailLogIn, 0) == 1)
        {
            Cloud.Google.SignOut();
            FirstRunFlags.DeleteAllButFirstRunFlags(record);
            Cloud.Auth.SignOut();
            record.SetInt(RecordKeys.GmailLogIn, 0);
            record.SetInt(RecordKeys.TotalWins, 0);
            record.SetInt(RecordKeys.TotalGamePlayed, 0);
            record.SetInt(RecordKeys.Coins, 1000);
            ProfiePanel?.SetActive(false);
            loginPanel?.SetActive(true);
            if (nameText != null) nameText.Text = GuestNames.Next(Engine.CosmeticRandom);
        }
        else
        {
            loginPanel?.SetActive(true);
        }
        MainMenuManager.instance?.SelectAccessaries(0);
    }
}
