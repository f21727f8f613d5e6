using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Flickboard.CloudServer.Tests;

/// <summary>Raw calls of the JSON tree, as a test would make them by hand.</summary>
public static class TreeClient
{
    public static async Task<HttpStatusCode> SetAsync(this HttpClient http, string path, string json)
    {
        using var content = new StringContent($"{{\"path\":{JsonSerializer.Serialize(path)},\"value\":{json}}}", System.Text.Encoding.UTF8,
            "application/json");
        using var response = await http.PostAsync("/db/set", content);
        return response.StatusCode;
    }

    /// <summary>The raw JSON value at the path, or null when the snapshot does not exist.</summary>
    public static async Task<string?> GetRawAsync(this HttpClient http, string path)
    {
        using var response = await http.PostAsJsonAsync("/db/get", new { path });
        response.EnsureSuccessStatusCode();
        var snapshot = await response.Content.ReadFromJsonAsync<JsonElement>();
        return snapshot.GetProperty("exists").GetBoolean() ? snapshot.GetProperty("value").GetRawText() : null;
    }
}
