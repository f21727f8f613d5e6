namespace Flickboard.Game.Ads;

/// <summary>A consent answer as stored: not asked, accepted, refused.</summary>
public enum UserConsent
{
    Unset = 0,
    Accept = 1,
    Deny = 2,
}
