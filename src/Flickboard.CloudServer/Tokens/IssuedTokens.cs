namespace Flickboard.CloudServer.Tokens;

/// <summary>What a successful sign-in answers: a short-lived access token, a refresh token and the account.</summary>
public sealed record IssuedTokens(string AccessToken, int ExpiresIn, string RefreshToken, AccountView User);
