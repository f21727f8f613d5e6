using System.Globalization;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Ads;

/// <summary>
/// An ad network at the edge of the network: answers at once, fills or not as told, and writes down every call with the consent it carried.
/// </summary>
sealed class FakeAdNetwork(string name) : IAdNetwork
{
    public string Name { get; } = name;
    public bool Initialises = true;
    public bool Fills = true;
    public float Seconds = 3;
    public readonly List<(string Call, string Detail, AdConsent Consent)> Calls = new();
    int served;

    public IEnumerable<string> Impressions => Calls.Where(c => c.Call == "impression").Select(c => c.Detail);
    public IEnumerable<string> Clicks => Calls.Where(c => c.Call == "click").Select(c => c.Detail);

    public Task<bool> InitialiseAsync(string applicationId, AdConsent consent, CancellationToken cancel = default)
    {
        Calls.Add(("init", applicationId, consent));
        return Task.FromResult(Initialises);
    }

    public Task<AdCreative?> LoadAsync(string unit, AdFormat format, AdConsent consent, string? keyword = null, CancellationToken cancel = default)
    {
        Calls.Add(("load", unit + "|" + format + "|" + keyword, consent));
        if (!Fills) return Task.FromResult<AdCreative?>(null);
        string token = Name + "-" + (++served).ToString(CultureInfo.InvariantCulture);
        return Task.FromResult<AdCreative?>(new AdCreative(unit, token, format, "tables", Name + " " + format, "Play the coin tables", Seconds,
            "https://example.org/" + Name));
    }

    public Task RecordImpressionAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default)
    {
        Calls.Add(("impression", ad.Format + "|" + ad.ShowToken, consent));
        return Task.CompletedTask;
    }

    public Task RecordClickAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default)
    {
        Calls.Add(("click", ad.Format + "|" + ad.ShowToken, consent));
        return Task.CompletedTask;
    }
}
