using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>The hosted JSON database on our cloud service; names are escaped into keys here, both ways.</summary>
public sealed class CloudDatabaseClient(CloudConnection connection) : ICloudDatabase
{
    public void SetRawJsonValue(IReadOnlyList<string> keys, string json, Action<bool> done)
    {
        string path = CloudKeyEscape.PathOf(keys);
        connection.Run(async () =>
        {
            using var value = JsonDocument.Parse(json);
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/db/set")
            {
                Content = JsonContent.Create(new { path, value = value.RootElement }),
            }).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                connection.Logger.LogInformation("database write refused: {Status}", (int)response.StatusCode);
            return CloudOutcome.Done<bool>(response.IsSuccessStatusCode);
        }, outcome => done(outcome.Succeeded && outcome.Value));
    }

    public void GetValue(IReadOnlyList<string> keys, Action<CloudOutcome<DataSnapshot>> done)
    {
        string path = CloudKeyEscape.PathOf(keys);
        string? key = keys.Count == 0 ? null : keys[^1];
        connection.Run(async () =>
        {
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/db/get")
            {
                Content = JsonContent.Create(new { path }),
            }).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return CloudOutcome.Faulted<DataSnapshot>("read refused ("
                    + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            var answer = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
            JsonElement? value = answer.TryGetProperty("exists", out var exists) && exists.ValueKind == JsonValueKind.True
                ? answer.GetProperty("value") : null;
            return CloudOutcome.Done<DataSnapshot>(new DataSnapshot(key, value, CloudKeyEscape.Unescape));
        }, done);
    }
}
