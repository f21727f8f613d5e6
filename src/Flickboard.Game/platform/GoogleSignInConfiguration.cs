namespace Flickboard.Game.Platform;

/// <summary>What the device's Google sign-in is asked for.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken);
