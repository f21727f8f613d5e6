using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// Checks a Facebook access token with the configured graph: debug_token (valid, issued to our app) and
/// /me for the id and name. With no graph set, the graph is this service's own development graph.
/// </summary>
public sealed class FacebookTokenVerifier(CloudSettings settings, ILogger<FacebookTokenVerifier> logger) : IDisposable
{
    // Not from the factory: its handlers log request addresses, and debug_token carries the token in its query.
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task<ExternalIdentity?> VerifyAsync(string accessToken, HttpContext context, CancellationToken ct)
    {
        string graph = string.IsNullOrWhiteSpace(settings.Facebook.GraphAddress)
            ? new Uri(OwnAddress.Of(context.RequestServices), "dev/facebook/").ToString()
            : settings.Facebook.GraphAddress;
        graph = graph.EndsWith('/') ? graph : graph + "/";
        try
        {
            string appToken = Uri.EscapeDataString(settings.Facebook.AppId + "|" + settings.Facebook.AppSecret);
            var check = new Uri($"{graph}debug_token?input_token={Uri.EscapeDataString(accessToken)}&access_token={appToken}");
            using var debug = await http.GetAsync(check, ct).ConfigureAwait(false);
            if (!debug.IsSuccessStatusCode)
                return Refused("debug_token " + ((int)debug.StatusCode).ToString(CultureInfo.InvariantCulture));
            using var debugJson = JsonDocument.Parse(await debug.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
            if (!debugJson.RootElement.TryGetProperty("data", out var data)
                || !data.TryGetProperty("is_valid", out var valid) || valid.ValueKind != JsonValueKind.True
                || !string.Equals(Text(data, "app_id"), settings.Facebook.AppId, StringComparison.Ordinal))
                return Refused("not valid for this app");

            using var me = new HttpRequestMessage(HttpMethod.Get, new Uri(graph + "me?fields=id,name,first_name,email"));
            me.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            using var meResponse = await http.SendAsync(me, ct).ConfigureAwait(false);
            if (!meResponse.IsSuccessStatusCode)
                return Refused("me " + ((int)meResponse.StatusCode).ToString(CultureInfo.InvariantCulture));
            using var meJson = JsonDocument.Parse(await meResponse.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
            string id = Text(meJson.RootElement, "id");
            if (id.Length == 0 || !string.Equals(id, Text(data, "user_id"), StringComparison.Ordinal))
                return Refused("user mismatch");
            string name = Text(meJson.RootElement, "name");
            return new ExternalIdentity("Facebook", id, name.Length > 0 ? name : Text(meJson.RootElement, "first_name"),
                Text(meJson.RootElement, "email"));
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException)
        {
            return Refused(e.GetType().Name);
        }
    }

    ExternalIdentity? Refused(string reason)
    {
        logger.LogInformation("Facebook access token refused: {Reason}", reason);
        return null;
    }

    static string Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.ValueKind == JsonValueKind.Number ? value.GetRawText() : ""
            : "";

    public void Dispose() => http.Dispose();
}
