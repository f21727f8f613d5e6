using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The second, simpler Google sign-in: its own button, labels and sign-out; it does not touch the cloud record.</summary>
#pragma warning disable CS8981 // the component's name is fixed in lower case
public sealed class googleSignIn : Behaviour
#pragma warning restore CS8981
{
    public string webClientID = GoogleSignInDemo.PlaceholderClientId;
    public ICloudAuth? auth;
    public CloudAccount? FBuser;
    public UiText? Info;
    public UiText? DisPlayName;
    public SceneObject? LoginPanel;
    public SceneObject? ProfiePanel;

    CloudPlatform Cloud => CloudPlatform.Of(Engine);

    protected override void Start()
    {
        try
        {
            auth = Cloud.Auth;
            auth.StateChanged += AuthStateChanged;
            AuthStateChanged();
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Warn("sign-in initialisation failed: " + e.Message);
        }
        if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) == 1 && FBuser != null && DisPlayName != null)
            DisPlayName.Text = FBuser.DisplayName;
    }

    protected override void OnDestroy()
    {
        if (auth != null) auth.StateChanged -= AuthStateChanged;
    }

    void AuthStateChanged()
    {
        if (auth?.CurrentUser is not { } current) return;
        bool signedIn = FBuser is null || !string.Equals(FBuser.UserId, current.UserId, StringComparison.Ordinal);
        FBuser = current;
        if (signedIn && Info != null) Info.Text = "sign in " + current.UserId;
    }

    public void googleSignInButton()
    {
        Cloud.Google.Configuration = new GoogleSignInConfiguration(webClientID, RequestEmail: false, RequestIdToken: true);
        Cloud.Google.SignIn(outcome =>
        {
            if (!outcome.Succeeded || outcome.Value is null)
            {
                Fail(outcome.IsCanceled ? "canceled  1 " : "is faulted 1 ");
                return;
            }
            LoginPanel?.SetActive(false);
            if (auth is null)
            {
                Engine.Log.Warn("auth is null");
                return;
            }
            auth.SignInWithCredential(CloudCredential.Google(outcome.Value.IdToken), signIn =>
            {
                if (!signIn.Succeeded || signIn.Value is null)
                {
                    Fail(signIn.IsCanceled ? "canceled  " : "is faulted  ");
                    return;
                }
                if (Info != null) Info.Text = "sign in  " + signIn.Value.UserId + " " + signIn.Value.DisplayName;
                if (DisPlayName != null) DisPlayName.Text = signIn.Value.DisplayName;
                Engine.Record.SetInt(RecordKeys.GmailLogIn, 1);
                TutorialManager.instance?.CallStartTutorial();
            });
        });
    }

    void Fail(string text)
    {
        if (Info != null) Info.Text = text + (FBuser?.UserId ?? "");
        Engine.Record.SetInt(RecordKeys.GmailLogIn, 0);
    }

    public void LogOutGamil()
    {
        Cloud.Google.SignOut();
        Cloud.Auth.SignOut();
        Engine.Record.SetInt(RecordKeys.GmailLogIn, 0);
        ProfiePanel?.SetActive(false);
        if (DisPlayName != null) DisPlayName.Text = GuestNames.Next(Engine.CosmeticRandom);
    }
}
