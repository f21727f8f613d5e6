namespace Flickboard.Desktop;

/// <summary>
/// What the ads and the mail relay take from the program's cloud service: its address (the default ad server), the
/// task that completes once it answers, and a sender that signs a request as the player.
/// </summary>
internal sealed record CloudLink(Uri Address, Task Ready, Func<Func<HttpRequestMessage>, CancellationToken, Task<HttpResponseMessage>> SignedSend);
