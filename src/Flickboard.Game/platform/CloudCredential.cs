namespace Flickboard.Game.Platform;

/// <summary>A credential from Google or Facebook, exchanged for a sign-in with the authentication service.</summary>
public abstract record CloudCredential
{
    /// <summary>A Google credential from an ID token (no access token).</summary>
    public static CloudCredential Google(string idToken) => new GoogleCredential(idToken);

    public static CloudCredential Facebook(string accessToken) => new FacebookCredential(accessToken);
}

public sealed record GoogleCredential(string IdToken) : CloudCredential
{
    public override string ToString() => "GoogleCredential";
}

public sealed record FacebookCredential(string AccessToken) : CloudCredential
{
    public override string ToString() => "FacebookCredential";
}
