namespace Flickboard.CloudServer.Accounts;

public sealed record RegisterRequest(string? Email, string? Password, string? DisplayName);
