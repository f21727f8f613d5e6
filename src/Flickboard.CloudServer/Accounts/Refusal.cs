namespace Flickboard.CloudServer.Accounts;

/// <summary>A refusal the game can show: a stable code and a sentence.</summary>
public sealed record Refusal(string Code, string Message);
