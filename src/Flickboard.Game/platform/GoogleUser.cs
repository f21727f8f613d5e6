namespace Flickboard.Game.Platform;

/// <summary>The Google account chosen on the device.</summary>
public sealed record GoogleUser(string DisplayName, string Email, string IdToken)
{
    public override string ToString() => $"GoogleUser {DisplayName}";
}
