namespace Flickboard.Game.Platform;

/// <summary>Google sign-in on the device (a browser page and a loopback redirect on the desktop). Completions arrive on the main thread.</summary>
public interface IGoogleSignIn
{
    GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>Faulted outcomes carry "StatusName: message".</summary>
    void SignIn(Action<CloudOutcome<GoogleUser>> done);

    void SignOut();

    /// <summary>Revokes the game's access and forgets the account.</summary>
    void Disconnect();
}
