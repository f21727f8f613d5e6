namespace Flickboard.CloudServer.Tokens;

/// <summary>The current user as the game sees it.</summary>
public sealed record AccountView(string Id, string DisplayName, string Email);
