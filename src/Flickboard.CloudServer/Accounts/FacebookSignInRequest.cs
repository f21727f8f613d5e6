namespace Flickboard.CloudServer.Accounts;

public sealed record FacebookSignInRequest(string? AccessToken);
