namespace Flickboard.Desktop;

/// <summary>
/// What the ads and the mail relay take from the program's cloud service: its address (the default ad server; known
/// once an embedded service has started) and a sender that signs a request as the player.
/// </summary>
internal sealed record CloudLink(Task<Uri> Address, Func<Func<HttpRequestMessage>, CancellationToken, Task<HttpResponseMessage>> SignedSend);
