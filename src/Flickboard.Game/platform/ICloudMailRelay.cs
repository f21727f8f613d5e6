namespace Flickboard.Game.Platform;

/// <summary>
/// The cloud service's mail relay: a signed-in player hands it a request and the service mails it with its own
/// account to its own mailbox of that kind ("withdrawal" or "earnings"). Fails when the player is not signed in.
/// </summary>
public interface ICloudMailRelay
{
    Task SendAsync(string kind, string subject, string message, CancellationToken cancel = default);
}
