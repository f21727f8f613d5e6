namespace Flickboard.Game.Platform;

/// <summary>A Facebook access token; never printed.</summary>
public sealed record FacebookCredential(string AccessToken) : CloudCredential
{
    public override string ToString() => "FacebookCredential";
}
