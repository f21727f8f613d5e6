using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Flickboard.CloudServer.Ads;

/// <summary>
/// The house-ad inventory behind both networks: serves an ad per load under a fresh show token, counts one
/// impression per show and one click per click (a resent report of either is not counted again), and keeps the
/// consent each show was served under.
/// </summary>
public sealed class AdInventory(AdInventorySettings settings)
{
    /// <summary>One served ad: whose it is, whether its impression was counted, the clicks counted on it.</summary>
    sealed class Show(string network, string adId, bool personalised)
    {
        public string Network { get; } = network;
        public string AdId { get; } = adId;
        public bool Personalised { get; } = personalised;
        public int Impressed;
        public ConcurrentDictionary<string, byte> Clicks { get; } = new(StringComparer.Ordinal);
    }

    readonly ConcurrentDictionary<string, Show> shows = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> order = new();
    readonly ConcurrentDictionary<(string Network, string AdId), long[]> counts = new();
    int next = -1;

    public IReadOnlyList<HouseAd> HouseAds { get; } =
    [
        new("tables", "tables", "Coin tables are open", "Pick a table, beat your rival, take the prize.", null),
        new("skins", "skins", "New strikers in the shop", "Golden rings, ruby rims: make your striker yours.", null),
        new("crosspromo", "crosspromo", "Try our mini-golf", "Tiles, ramps and a hole in one.", string.IsNullOrWhiteSpace(settings.CrossPromotionAddress) ? null : settings.CrossPromotionAddress),
    ];

    public AdServed Serve(AdNetworkCatalogue network, string unit, string format, int userConsent, int ccpaConsent)
    {
        var ad = HouseAds[(int)((uint)Interlocked.Increment(ref next) % (uint)HouseAds.Count)];
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        shows[token] = new Show(network.Name, ad.AdId, userConsent == 1 && ccpaConsent != 2);
        order.Enqueue(token);
        while (order.Count > settings.ShowsKept && order.TryDequeue(out var old)) shows.TryRemove(old, out _);
        Count(network.Name, ad.AdId, 0);
        float seconds = format == "Rewarded" ? settings.RewardedSeconds : 0;
        return new AdServed(ad.AdId, token, format, ad.Picture, ad.Title, ad.Text, seconds, ad.ClickAddress);
    }

    /// <summary>Null when the token is not a show of this network; otherwise whether this report was counted.</summary>
    public bool? Impression(AdNetworkCatalogue network, string token) =>
        Report(network, token, show => Interlocked.Exchange(ref show.Impressed, 1) == 0, 1);

    public bool? Click(AdNetworkCatalogue network, string token, string clickId) =>
        Report(network, token, show => show.Clicks.TryAdd(clickId, 0), 2);

    /// <summary>Whether a show was served for personalised ads (consent given and not withdrawn).</summary>
    public bool? Personalised(string token) => shows.TryGetValue(token, out var show) ? show.Personalised : null;

    bool? Report(AdNetworkCatalogue network, string token, Func<Show, bool> first, int slot)
    {
        if (!shows.TryGetValue(token, out var show) || show.Network != network.Name) return null;
        if (!first(show)) return false;
        Count(show.Network, show.AdId, slot);
        return true;
    }

    void Count(string network, string adId, int slot) =>
        Interlocked.Increment(ref counts.GetOrAdd((network, adId), _ => new long[3])[slot]);

    public AdCounts Counts(string network, string adId) =>
        counts.TryGetValue((network, adId), out var c) ? new AdCounts(Interlocked.Read(ref c[0]), Interlocked.Read(ref c[1]), Interlocked.Read(ref c[2])) : default;
}
