using System.Collections;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The Facebook profile display at start, a login that only logs in to Facebook, and the log-out.</summary>
public sealed class FacebookScript : Behaviour
{
    static readonly string[] Permissions = ["public_profile"];
    public const float CloseSeconds = 1.5f;

    public SceneObject? Panel_Login;
    public UiText? FB_userName;
    public UiImage? FB_useerDp;
    public Texture? GuestSprite;
    public SceneObject? ProfiePanel;

    CloudPlatform Cloud => CloudPlatform.Of(Engine);

    protected override void Awake()
    {
        try
        {
            Cloud.Facebook.Init(SetInit, onHidenVidnet);
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Warn("Facebook initialisation failed: " + e.Message);
        }
    }

    protected override void Start()
    {
        if (Engine.Record.GetInt(RecordKeys.FaceBookLogIn, 0) == 1) DealWithFbMenus(Cloud.Facebook.IsLoggedIn);
    }

    void SetInit() => DealWithFbMenus(Cloud.Facebook.IsLoggedIn);

    void onHidenVidnet(bool shown) => FacebookMenus.onHidenVidnet(this, shown);

    void DealWithFbMenus(bool loggedIn) =>
        FacebookMenus.DealWithFbMenus(this, loggedIn, () => FB_userName, () => FB_useerDp,
            () => FaceBookDataBAse.instance?.RetrieveDataFromFireBase());

    public void FBLogin() => Cloud.Facebook.LogInWithReadPermissions(Permissions, result =>
    {
        if (result.Error is not null)
        {
            Engine.Log.Warn("Facebook login failed: " + result.Error);
            return;
        }
        bool loggedIn = Cloud.Facebook.IsLoggedIn;
        if (loggedIn)
        {
            Engine.Record.SetInt(RecordKeys.FaceBookLogIn, 1);
            StartRoutine(CloseAndStartTutorial());
        }
        DealWithFbMenus(loggedIn);
    });

    IEnumerator CloseAndStartTutorial()
    {
        yield return new WaitRealSeconds(CloseSeconds);
        Panel_Login?.SetActive(false);
        TutorialManager.instance?.CallStartTutorial();
    }

    /// <summary>Logs out of Facebook and of the authentication service, and shows a guest.</summary>
    public void LogOutFaceBook()
    {
        Cloud.Facebook.LogOut();
        Cloud.Auth.SignOut();
        Engine.Record.SetInt(RecordKeys.FaceBookLogIn, 0);
        ProfiePanel?.SetActive(false);
        if (FB_userName != null) FB_userName.Text = GuestNames.Next(Engine.CosmeticRandom);
        if (FB_useerDp != null) FB_useerDp.Texture = GuestSprite;
    }
}
