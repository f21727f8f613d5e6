namespace Flickboard.Services.Cloud;

/// <summary>The service's answer to a sign-in or refresh.</summary>
internal sealed record TokenAnswer(string AccessToken, int ExpiresIn, string RefreshToken, AccountAnswer User);
