using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>
/// The signed-in player's earnings ledger on our cloud service (GET /ledger, POST /ledger/spend, /ledger/gift and /ledger/room-ticket).
/// </summary>
public sealed class CloudLedgerClient(CloudConnection connection) : ICloudLedger
{
    public void ReadBalance(Action<CloudOutcome<int>> done) =>
        connection.Run(async () =>
        {
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, "/ledger")).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Refused(response);
            var answer = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
            return CloudOutcome.Done(Balance(answer));
        }, done);

    public void Spend(string entryId, int amount, string item, Action<CloudOutcome<int>> done) =>
        Post("/ledger/spend", new { entryId, amount, item }, done);

    public void ClaimGift(string showToken, string gift, Action<CloudOutcome<int>> done) =>
        Post("/ledger/gift", new { showToken, gift }, done);

    public void RoomTicket(Action<CloudOutcome<string>> done) =>
        connection.Run(async () =>
        {
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/ledger/room-ticket"))
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                connection.Logger.LogInformation("room ticket refused: {Status}", (int)response.StatusCode);
                return CloudOutcome.Faulted<string>("No room ticket ("
                    + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
            }
            var answer = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
            return answer.GetProperty("ticket").GetString() is { Length: > 0 } ticket
                ? CloudOutcome.Done(ticket) : CloudOutcome.Faulted<string>("No room ticket in the answer.");
        }, done);

    /// <summary>An entry the player posts; a refusal (409) is <see cref="LedgerOutcome.Refused"/>.</summary>
    void Post<T>(string path, T body, Action<CloudOutcome<int>> done) =>
        connection.Run(async () =>
        {
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, path)
            {
                Content = JsonContent.Create(body),
            }).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.Conflict)
                return CloudOutcome.Faulted<int>(LedgerOutcome.Refused);
            if (!response.IsSuccessStatusCode)
                return Refused(response);
            var answer = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
            return CloudOutcome.Done(Balance(answer));
        }, done);

    /// <summary>The game's counters are 32-bit; the ledger keeps balances within them.</summary>
    static int Balance(JsonElement answer) => (int)Math.Clamp(answer.GetProperty("balance").GetInt64(), 0, int.MaxValue);

    CloudOutcome<int> Refused(HttpResponseMessage response)
    {
        connection.Logger.LogInformation("ledger call refused: {Status}", (int)response.StatusCode);
        return CloudOutcome.Faulted<int>("The ledger could not be read ("
            + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
    }
}
