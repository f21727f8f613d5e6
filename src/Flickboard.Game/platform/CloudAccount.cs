namespace Flickboard.Game.Platform;

/// <summary>The signed-in user of the authentication service.</summary>
public sealed record CloudAccount(string UserId, string DisplayName, string Email);
