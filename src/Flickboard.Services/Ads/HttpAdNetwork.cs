using System.Net;
using System.Net.Http.Json;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Ads;

/// <summary>
/// One ad network spoken to over HTTP at the network's endpoint group of an ad inventory (for example
/// http://127.0.0.1:5000/ads/first/). Every request carries the consent answers. A refused or failed call comes back
/// as not ready / no ad, and is logged.
/// </summary>
public sealed class HttpAdNetwork : IAdNetwork
{
    readonly HttpClient http;
    readonly Task<Uri> group;
    readonly ILogger logger;

    /// <param name="group">The network's endpoint group, known once the ad server answers (an embedded one may still be starting).</param>
    public HttpAdNetwork(HttpClient http, Task<Uri> group, string name, ILogger logger)
    {
        this.http = http;
        this.group = group;
        this.logger = logger;
        Name = name;
    }

    /// <summary>At the client's base address.</summary>
    public HttpAdNetwork(HttpClient http, string name, ILogger logger)
        : this(http, Task.FromResult(http?.BaseAddress ?? throw new ArgumentException("the client has no base address", nameof(http))), name, logger)
    {
    }

    public string Name { get; }

    public async Task<bool> InitialiseAsync(string applicationId, AdConsent consent, CancellationToken cancel = default)
    {
        try
        {
            using var response = await http.PostAsJsonAsync(await At("init").ConfigureAwait(false),
                new AdWire.InitRequest(applicationId, consent.UserConsent, consent.CcpaConsent), cancel).ConfigureAwait(false);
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

    public async Task<AdCreative?> LoadAsync(string unit, AdFormat format, AdConsent consent, string? keyword = null,
        CancellationToken cancel = default)
    {
        try
        {
            using var response = await http.PostAsJsonAsync(await At("load").ConfigureAwait(false),
                new AdWire.LoadRequest(unit, format.ToString(), consent.UserConsent, consent.CcpaConsent, keyword), cancel).ConfigureAwait(false);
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

    /// <summary>An address in the network's group; a server that never came up fails like one that does not answer.</summary>
    async Task<Uri> At(string path)
    {
        try
        {
            var root = await group.ConfigureAwait(false);
            return new Uri(root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/"), path);
        }
        catch (Exception e) when (e is not HttpRequestException)
        {
            throw new HttpRequestException("the ad server's address is not known: " + e.Message, e);
        }
    }

    async Task Report(string what, AdWire.ShowReport report, CancellationToken cancel)
    {
        using var response = await http.PostAsJsonAsync(await At(what).ConfigureAwait(false), report, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
    }
}
