namespace Flickboard.Game.Platform;

/// <summary>How a Facebook login ended: an error text, or none (then logged in, unless the player backed out).</summary>
public sealed record FacebookLoginResult(string? Error);
