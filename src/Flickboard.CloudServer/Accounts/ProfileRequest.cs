namespace Flickboard.CloudServer.Accounts;

public sealed record ProfileRequest(string? DisplayName);
