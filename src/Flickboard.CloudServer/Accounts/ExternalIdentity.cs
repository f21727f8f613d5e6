namespace Flickboard.CloudServer.Accounts;

/// <summary>Who a verified Google or Facebook credential names.</summary>
public sealed record ExternalIdentity(string Provider, string Subject, string Name, string Email);
