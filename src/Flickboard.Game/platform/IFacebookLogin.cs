namespace Flickboard.Game.Platform;

/// <summary>Facebook login and graph queries on the device. Completions arrive on the main thread.</summary>
public interface IFacebookLogin
{
    bool IsInitialized { get; }

    /// <param name="onHide">Called with false while the login dialog hides the game, true when it is shown again.</param>
    void Init(Action onInitComplete, Action<bool> onHide);

    bool IsLoggedIn { get; }

    /// <summary>The current access token; never logged.</summary>
    string? CurrentAccessToken { get; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done);

    /// <summary>A GET of the graph relative to the logged-in user, such as "/me?fields=first_name".</summary>
    void GraphGet(string query, Action<FacebookGraphResult> done);

    void LogOut();
}
