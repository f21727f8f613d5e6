using System.Net;
using System.Net.Http.Json;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Ads;

/// <summary>
/// One ad network spoken to over HTTP: the client's base address is the network's endpoint group of an ad
/// inventory (for example http://127.0.0.1:5000/ads/first/). Every request carries the consent answers. A refused
/// or failed call comes back as not ready / no ad, and is logged.
/// </summary>
public sealed class HttpAdNetwork(HttpClient http, string name, ILogger logger, Task? ready = null) : IAdNetwork
{
    /// <summary>Completes when the ad server can be asked (an embedded server still starting); a failed start is not waited for again.</summary>
    readonly Task ready = (ready ?? Task.CompletedTask).ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public string Name { get; } = name;

    public async Task<bool> InitialiseAsync(string applicationId, AdConsent consent, CancellationToken cancel = default)
    {
        try
        {
            await ready.ConfigureAwait(false);
            using var response = await http.PostAsJsonAsync("init", new AdWire.InitRequest(applicationId, consent.UserConsent, consent.CcpaConsent), cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                logger.LogWarning("{Network}: initialisation refused ({Status})", Name, (int)response.StatusCode);
                return false;
            }
            var answer = await response.Content.ReadFromJsonAsync<AdWire.InitResponse>(cancel).ConfigureAwait(false);
            return answer?.Ready == true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            logger.LogWarning("{Network}: initialisation failed: {Problem}", Name, e.Message);
            return false;
        }
    }

    public async Task<AdCreative?> LoadAsync(string unit, AdFormat format, AdConsent consent, string? keyword = null, CancellationToken cancel = default)
    {
        try
        {
            await ready.ConfigureAwait(false);
            using var response = await http.PostAsJsonAsync("load", new AdWire.LoadRequest(unit, format.ToString(), consent.UserConsent, consent.CcpaConsent, keyword), cancel).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NoContent) return null;
            if (!response.IsSuccessStatusCode)
            {
                logger.LogWarning("{Network}: load of {Unit} refused ({Status})", Name, unit, (int)response.StatusCode);
                return null;
            }
            return AdWire.ToCreative(await response.Content.ReadFromJsonAsync<AdWire.Served>(cancel).ConfigureAwait(false));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            logger.LogWarning("{Network}: load of {Unit} failed: {Problem}", Name, unit, e.Message);
            return null;
        }
    }

    public Task RecordImpressionAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default) =>
        Report("impression", new AdWire.ShowReport(ad.ShowToken, null, consent.UserConsent, consent.CcpaConsent), cancel);

    /// <summary>Each click gets its own identifier, so a resent report is counted once.</summary>
    public Task RecordClickAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default) =>
        Report("click", new AdWire.ShowReport(ad.ShowToken, Guid.NewGuid().ToString("N"), consent.UserConsent, consent.CcpaConsent), cancel);

    async Task Report(string what, AdWire.ShowReport report, CancellationToken cancel)
    {
        await ready.ConfigureAwait(false);
        using var response = await http.PostAsJsonAsync(what, report, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
    }
}
