namespace Flickboard.Game.Platform;

/// <summary>
/// The hosted authentication service. Every completion and the state-changed event arrive on the engine's
/// main thread.
/// </summary>
public interface ICloudAuth
{
    CloudAccount? CurrentUser { get; }

    /// <summary>Raised when the current user changes (sign-in, sign-out, a restored session).</summary>
    event Action? StateChanged;

    /// <summary>Whether the service can be used from this device (it answers).</summary>
    void CheckDependencies(Action<bool> done);

    void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done);

    void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done);

    void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done);

    void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done);

    void SignOut();
}
