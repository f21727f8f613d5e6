namespace Flickboard.Game.Platform;

/// <summary>A credential from Google or Facebook, exchanged for a sign-in with the authentication service.</summary>
public abstract record CloudCredential
{
    /// <summary>A Google credential from an ID token (no access token).</summary>
    public static CloudCredential Google(string idToken) => new GoogleCredential(idToken);

    public static CloudCredential Facebook(string accessToken) => new FacebookCredential(accessToken);
}
