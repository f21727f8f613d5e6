namespace Flickboard.CloudServer.Accounts;

public sealed record GoogleSignInRequest(string? IdToken);
