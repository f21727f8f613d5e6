using System.Net.Http.Headers;
using System.Net.Http.Json;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Mail;

/// <summary>
/// The cloud service's mail relay: posts the relay form as the signed-in player. The service refuses a player who
/// is not signed in, and the send fails with that refusal; over the relay's rate it fails with
/// <see cref="MailRateLimitedException"/>, which the game tells the player.
/// </summary>
public sealed class CloudMailRelayClient : ICloudMailRelay
{
    public const string Path = "mail/relay";
    readonly Func<Func<HttpRequestMessage>, CancellationToken, Task<HttpResponseMessage>> send;

    /// <summary>Over a sender that signs each request as the player (the game's session with the cloud service adds and renews the token).</summary>
    public CloudMailRelayClient(Func<Func<HttpRequestMessage>, CancellationToken, Task<HttpResponseMessage>> signedSend)
    {
        ArgumentNullException.ThrowIfNull(signedSend);
        send = signedSend;
    }

    /// <summary>Over a plain client and a token source; with no token nothing is sent.</summary>
    public CloudMailRelayClient(HttpClient http, Func<CancellationToken, Task<string?>> accessToken)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(accessToken);
        send = async (request, cancel) =>
        {
            string token = await accessToken(cancel).ConfigureAwait(false)
                ?? throw new InvalidOperationException("sign in to send mail through the cloud service");
            using var message = request();
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            return await http.SendAsync(message, cancel).ConfigureAwait(false);
        };
    }

    public async Task SendAsync(string kind, string subject, string message, CancellationToken cancel = default)
    {
        using var response = await send(() => new HttpRequestMessage(HttpMethod.Post, Path)
        {
            Content = new FormUrlEncodedContent(
            [
                new("kind", kind),
                new("subject", subject),
                new("message", message),
            ]),
        }, cancel).ConfigureAwait(false);
        if (response.StatusCode == System.Net.HttpStatusCode.TooManyRequests)
            throw new MailRateLimitedException(response.Headers.RetryAfter?.Delta ?? TimeSpan.Zero);
        if (response.StatusCode == System.Net.HttpStatusCode.Conflict)
        {
            var refusal = await response.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>(cancel).ConfigureAwait(false);
            throw new MailRefusedException(refusal.TryGetProperty("message", out var text) && text.GetString() is { Length: > 0 and <= 200 } m ? m
                : "The request was refused.");
        }
        response.EnsureSuccessStatusCode();
    }
}
