namespace Flickboard.CloudServer.Accounts;

public sealed record SignInRequest(string? Email, string? Password);
