using Flickboard.Engine.Objects;
using Flickboard.Game.Accounts;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's account components and panels, for the menu's buttons and for tests.</summary>
public sealed record AccountPanels(
    GoogleSignInDemo Google,
    GmailDatabase Gmail,
    FacebookFireBase FacebookLogin,
    FacebookScript Facebook,
    FaceBookDataBAse FacebookStore,
    EmailPassLogIn Email,
    EarningDatabase Earning,
    DbManager Manager,
    TutorialManager Tutorial,
    SceneObject LoginPanel,
    SceneObject ProfilePanel,
    SceneObject EarningChoice,
    SceneObject EmailLogin,
    SceneObject Register,
    SceneObject Statistics,
    SignOutConfirm SignOut,
    IReadOnlyList<SceneObject> Closable);
