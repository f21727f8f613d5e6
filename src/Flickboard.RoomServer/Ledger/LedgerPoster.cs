using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Flickboard.RoomServer.Ledger;

public enum LedgerPostOutcome
{
    Counted,
    /// <summary>The entry id was counted before (a repeat after a lost answer): nothing changed.</summary>
    AlreadyCounted,
    /// <summary>The ledger refused it (a fee larger than the balance).</summary>
    Refused,
    /// <summary>The cloud service does not take this service's key.</summary>
    NotAuthorised,
    /// <summary>
    /// The request was bad, the account unknown, or the service could not be reached or has no key set (503); a repeat
    /// with the same id is safe.
    /// </summary>
    Failed,
}

/// <summary>
/// Posts a match's prize or fee to the cloud ledger with the room service's own key ("Authorization: RoomService
/// KEY"). The entry id makes a post count once, so a post whose answer was lost is sent again as it was. It owns
/// (and disposes) its client.
/// </summary>
public sealed class LedgerPoster(HttpClient http, string serviceKey) : IDisposable
{
    public const string Path = "ledger/service/results";

    public static LedgerPoster? From(LedgerPostSettings settings)
    {
        string key = settings.ResolveKey();
        if (settings.CloudAddress.Length == 0 || key.Length == 0) return null;
        var address = new Uri(settings.CloudAddress.EndsWith('/') ? settings.CloudAddress : settings.CloudAddress + "/");
        return new LedgerPoster(new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds) }, key);
    }

    /// <summary>
    /// The cloud account a player's ticket (from the cloud service's /ledger/room-ticket) proves, or null: a player is
    /// paid or charged only under the account it proved, never one it names.
    /// </summary>
    public string? AccountOf(string? ticket, DateTimeOffset now) => Rooms.Protocol.AccountTicket.Read(serviceKey, ticket, now);

    /// <param name="kind">"match" (a prize, added), "fee" (taken) or "refund" (a fee given back, under the fee's own id).</param>
    public async Task<LedgerPostOutcome> PostAsync(string account, string entryId, string kind, int amount, string note,
        CancellationToken cancel = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Path)
        {
            Content = JsonContent.Create(new { account, entryId, kind, amount, note }),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("RoomService", serviceKey);
        try
        {
            using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
            return response.StatusCode switch
            {
                HttpStatusCode.OK => (await response.Content.ReadFromJsonAsync<Answer>(cancel).ConfigureAwait(false))?.Counted == true
                    ? LedgerPostOutcome.Counted : LedgerPostOutcome.AlreadyCounted,
                HttpStatusCode.Conflict => LedgerPostOutcome.Refused,
                HttpStatusCode.Unauthorized => LedgerPostOutcome.NotAuthorised,
                _ => LedgerPostOutcome.Failed,
            };
        }
        catch (HttpRequestException)
        {
            return LedgerPostOutcome.Failed;
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            return LedgerPostOutcome.Failed;
        }
    }

    public void Dispose() => http.Dispose();

    sealed record Answer(bool Counted);
}
