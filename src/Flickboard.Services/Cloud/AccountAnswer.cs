namespace Flickboard.Services.Cloud;

/// <summary>The account in a service answer.</summary>
internal sealed record AccountAnswer(string Id, string DisplayName, string Email);
