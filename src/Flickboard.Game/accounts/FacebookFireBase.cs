using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The Facebook login with the cloud sign-in and the first cloud save.</summary>
public sealed class FacebookFireBase : Behaviour
{
    static readonly string[] Permissions = ["public_profile", "email"];
    public const float ClosingWaitSeconds = 2f;

    public SceneObject? Panel_Login;
    public UiText? FB_userName;
    public UiImage? FB_useerDp;
    public UiText? Info;
    public ICloudAuth? auth;
    public CloudAccount? FBuser;

    CloudPlatform Cloud => CloudPlatform.Of(Engine);

    protected override void Awake()
    {
        Cloud.Facebook.Init(SetInit, onHidenVidnet);
        auth = Cloud.Auth;
    }

    void SetInit() => DealWithFbMenus(Cloud.Facebook.IsLoggedIn);

    void onHidenVidnet(bool shown) => FacebookMenus.onHidenVidnet(this, shown);

    void DealWithFbMenus(bool loggedIn) => FacebookMenus.DealWithFbMenus(this, loggedIn, () => FB_userName, () => FB_useerDp, null);

    public void FBLogin() => Cloud.Facebook.LogInWithReadPermissions(Permissions, AuthCallBack);

    void AuthCallBack(FacebookLoginResult result)
    {
        if (result.Error is not null)
        {
            Engine.Log.Warn("Facebook login failed: " + result.Error);
            Engine.Record.SetInt(RecordKeys.FaceBookLogIn, 0);
            return;
        }
        bool loggedIn = Cloud.Facebook.IsLoggedIn;
        if (loggedIn) SignInFirbase();
        DealWithFbMenus(loggedIn);
    }

    /// <summary>The flag and the closing save follow a cloud sign-in that succeeded, never one that failed.</summary>
    void SignInFirbase()
    {
        if (Cloud.Facebook.CurrentAccessToken is not { } token || auth is null)
        {
            Engine.Log.Warn("Facebook logged in without an access token");
            return;
        }
        auth.SignInWithCredential(CloudCredential.Facebook(token), outcome =>
        {
            if (!outcome.Succeeded || outcome.Value is null)
            {
                Engine.Log.Info("cloud sign-in with Facebook failed: " + outcome.Error);
                if (Info != null) Info.Text = "Facebook sign-in failed";
                return;
            }
            Engine.Record.SetInt(RecordKeys.FaceBookLogIn, 1);
            if (FB_userName != null) FB_userName.Text = outcome.Value.DisplayName;
            Invoke(nameof(SetThisFalse), ClosingWaitSeconds);
        });
    }

    void SetThisFalse()
    {
        FaceBookDataBAse.instance?.SaveDataToFireBase();
        Engine.Record.SetInt(RecordKeys.FaceBookLogIn, 1);
        Panel_Login?.SetActive(false);
    }
}
