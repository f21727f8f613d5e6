namespace Flickboard.Services.Cloud;

/// <summary>The service's answer to a sign-in or refresh.</summary>
internal sealed record TokenAnswer(string AccessToken, int ExpiresIn, string RefreshToken, AccountAnswer User);

internal sealed record AccountAnswer(string Id, string DisplayName, string Email);

internal sealed record RefusalAnswer(string? Code, string? Message);
