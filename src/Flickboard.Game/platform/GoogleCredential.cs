namespace Flickboard.Game.Platform;

/// <summary>A Google ID token; never printed.</summary>
public sealed record GoogleCredential(string IdToken) : CloudCredential
{
    public override string ToString() => "GoogleCredential";
}
