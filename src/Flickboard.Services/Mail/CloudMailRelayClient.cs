using System.Net.Http.Headers;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Mail;

/// <summary>
/// The cloud service's mail relay: posts the relay form with the signed-in player's token. With no token the
/// player is not signed in and nothing is sent.
/// </summary>
public sealed class CloudMailRelayClient(HttpClient http, Func<CancellationToken, Task<string?>> accessToken) : ICloudMailRelay
{
    public const string Path = "mail/relay";

    public async Task SendAsync(string kind, string subject, string message, CancellationToken cancel = default)
    {
        string token = await accessToken(cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException("sign in to send mail through the cloud service");
        using var request = new HttpRequestMessage(HttpMethod.Post, Path)
        {
            Content = new FormUrlEncodedContent(
            [
                new("kind", kind),
                new("subject", subject),
                new("message", message),
            ]),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
    }
}
