namespace Flickboard.CloudServer.Accounts;

public sealed record RefreshRequest(string? RefreshToken);
