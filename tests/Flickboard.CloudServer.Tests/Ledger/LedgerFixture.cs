using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Flickboard.CloudServer.Ledger;
using Flickboard.CloudServer.Tests.Mail;

namespace Flickboard.CloudServer.Tests.Ledger;

/// <summary>The cloud service with the room service's and the operator's keys set (fresh random ones) and its relay on a real SMTP server.</summary>
public class LedgerFixture : MailRelayFixture
{
    public string OperatorKey { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
        base.ExtraSettings().Append(new("Cloud:Ledger:OperatorKey", OperatorKey));

    /// <summary>A client that speaks as the room service.</summary>
    public HttpClient RoomService()
    {
        var client = Client();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(ServiceCredential.RoomService, RoomServiceKey);
        return client;
    }

    public HttpClient Operator()
    {
        var client = Client();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(ServiceCredential.Operator, OperatorKey);
        return client;
    }
}

/// <summary>The same on a real PostgreSQL started for the test class.</summary>
public sealed class PostgresLedgerFixture : LedgerFixture
{
    PostgresServer? postgres;

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
        base.ExtraSettings().Append(new("Cloud:PostgresConnection", postgres!.ConnectionString()));

    public override async Task InitializeAsync()
    {
        postgres = await PostgresServer.StartAsync();
        await base.InitializeAsync();
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (postgres is not null)
            await postgres.DisposeAsync();
    }
}

/// <summary>Raw calls of the ledger, as the game and the room service make them.</summary>
public static class LedgerCalls
{
    public static Task<HttpResponseMessage> PostResultAsync(this HttpClient http, string account, string entryId, string kind, int amount) =>
        http.PostAsJsonAsync("/ledger/service/results", new { account, entryId, kind, amount, note = "room" });

    public static Task<HttpResponseMessage> SpendAsync(this HttpClient http, string entryId, int amount, string item = "skin 3") =>
        http.PostAsJsonAsync("/ledger/spend", new { entryId, amount, item });

    public static async Task<LedgerView> LedgerAsync(this HttpClient http)
    {
        using var response = await http.GetAsync("/ledger");
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<LedgerView>())!;
    }

    public static Task CreditAsync(this LedgerFixture cloud, SignedInClient player, int amount) => cloud.PayAsync(player, amount);
}
