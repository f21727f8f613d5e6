namespace Flickboard.CloudServer.Accounts;

public sealed record RegisterRequest(string? Email, string? Password, string? DisplayName);

public sealed record SignInRequest(string? Email, string? Password);

public sealed record GoogleSignInRequest(string? IdToken);

public sealed record FacebookSignInRequest(string? AccessToken);

public sealed record RefreshRequest(string? RefreshToken);

public sealed record ProfileRequest(string? DisplayName);

/// <summary>A refusal the game can show: a stable code and a sentence.</summary>
public sealed record Refusal(string Code, string Message);
