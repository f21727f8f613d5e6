using Flickboard.Game.Platform;

namespace Flickboard.Services.Mail;

/// <summary>Posts a form to a relay script and answers its response text; an HTTP error status fails the task.</summary>
public sealed class HttpMailRelay(HttpClient http) : IMailRelay
{
    public async Task<string> PostFormAsync(Uri address, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancel = default)
    {
        using var form = new FormUrlEncodedContent(fields);
        using var response = await http.PostAsync(address, form, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }
}
