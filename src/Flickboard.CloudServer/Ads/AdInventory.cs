using System.Collections.Concurrent;
using System.Security.Cryptography;
using Flickboard.CloudServer.Limits;

namespace Flickboard.CloudServer.Ads;

/// <summary>
/// The house-ad inventory behind both networks, counting what an ad network would: an ad per load under a fresh
/// show token chosen here, at most one impression and one click per show (a click only after the show's counted
/// impression), and per device and per account no more serves, impressions and clicks than a player makes. Its
/// memory is bounded whatever is sent: a fixed number of shows and of viewers, nothing keyed by a client's id.
/// </summary>
public sealed class AdInventory
{
    const int NotReported = 0, Counted = 1, NotCounted = 2;

    /// <summary>One served ad: whose it is, who saw it, how its impression and its click were reported.</summary>
    sealed class Show(string network, string adId, bool personalised, AdViewer viewer, DateTimeOffset rewardDue)
    {
        /// <summary>When a rewarded video has played to its end; never for other formats.</summary>
        public DateTimeOffset RewardDue { get; } = rewardDue;
        public int RewardTaken;
        public string Network { get; } = network;
        public string AdId { get; } = adId;
        public bool Personalised { get; } = personalised;
        public AdViewer Viewer { get; } = viewer;
        public int Impression;
        public int Click;
    }

    /// <summary>One share (serves, impressions or clicks), per device and per account.</summary>
    sealed class Share(int limit, AdInventorySettings settings, TimeProvider time)
    {
        readonly KeyedQuota devices = new(limit, settings.Window, settings.ViewersKept, time);
        readonly KeyedQuota accounts = new(limit, settings.Window, settings.ViewersKept, time);

        public bool TryTake(AdViewer viewer)
        {
            if (!devices.TryTake(viewer.Device, out _))
                return false;
            if (viewer.Account is null || accounts.TryTake(viewer.Account, out _))
                return true;
            devices.Return(viewer.Device);
            return false;
        }
    }

    readonly AdInventorySettings settings;
    readonly TimeProvider time;
    readonly ConcurrentDictionary<string, Show> shows = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> order = new();
    readonly ConcurrentDictionary<(string Network, string AdId), long[]> counts = new();
    readonly Share serves, impressions, clicks;
    int next = -1;

    public AdInventory(AdInventorySettings settings, TimeProvider time)
    {
        this.settings = settings;
        this.time = time;
        serves = new Share(settings.ServesPerWindow, settings, time);
        impressions = new Share(settings.ImpressionsPerWindow, settings, time);
        clicks = new Share(settings.ClicksPerWindow, settings, time);
        HouseAds =
        [
            new("tables", "tables", "Coin tables are open", "Pick a table, beat your rival, take the prize.", null),
            new("skins", "skins", "New strikers in the shop", "Golden rings, ruby rims: make your striker yours.", null),
            new("crosspromo", "crosspromo", "Try our mini-golf", "Tiles, ramps and a hole in one.",
                string.IsNullOrWhiteSpace(settings.CrossPromotionAddress) ? null : settings.CrossPromotionAddress),
        ];
    }

    public IReadOnlyList<HouseAd> HouseAds { get; }

    /// <summary>An ad for the viewer, or null (no fill) when the viewer has had its share of loads for now.</summary>
    public AdServed? Serve(AdNetworkCatalogue network, string unit, string format, int userConsent, int ccpaConsent, AdViewer viewer)
    {
        if (!serves.TryTake(viewer))
            return null;
        var ad = HouseAds[(int)((uint)Interlocked.Increment(ref next) % (uint)HouseAds.Count)];
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        float seconds = format == "Rewarded" ? settings.RewardedSeconds : 0;
        shows[token] = new Show(network.Name, ad.AdId, userConsent == 1 && ccpaConsent != 2, viewer,
            format == "Rewarded" ? time.GetUtcNow().AddSeconds(seconds) : DateTimeOffset.MaxValue);
        order.Enqueue(token);
        while (order.Count > settings.ShowsKept && order.TryDequeue(out var old)) shows.TryRemove(old, out _);
        Count(network.Name, ad.AdId, 0);
        return new AdServed(ad.AdId, token, format, ad.Picture, ad.Title, ad.Text, seconds, ad.ClickAddress);
    }

    /// <summary>Null when the token is not a show of this network; otherwise whether this report was counted.</summary>
    public bool? Impression(AdNetworkCatalogue network, string token)
    {
        if (Find(network, token) is not { } show) return null;
        if (Interlocked.CompareExchange(ref show.Impression, NotCounted, NotReported) != NotReported) return false;
        if (!impressions.TryTake(show.Viewer)) return false;
        Volatile.Write(ref show.Impression, Counted);
        Count(show.Network, show.AdId, 1);
        return true;
    }

    /// <summary>
    /// Null when the token is not a show of this network; otherwise whether this click was counted (the show's
    /// first, after its impression).
    /// </summary>
    public bool? Click(AdNetworkCatalogue network, string token)
    {
        if (Find(network, token) is not { } show) return null;
        if (Volatile.Read(ref show.Impression) != Counted || Interlocked.Exchange(ref show.Click, 1) != 0) return false;
        if (!clicks.TryTake(show.Viewer)) return false;
        Count(show.Network, show.AdId, 2);
        return true;
    }

    /// <summary>
    /// Whether the show is a rewarded video that was seen (its impression counted) and has had the time to play to its
    /// end, served to this account or to a device that did not sign its load; true once per show, so one video pays
    /// one reward, and a video served to one account never pays another.
    /// </summary>
    public bool TakeCompletedReward(string token, string account) =>
        shows.TryGetValue(token, out var show) && (show.Viewer.Account ?? account) == account && Volatile.Read(ref show.Impression) == Counted
        && time.GetUtcNow() >= show.RewardDue && Interlocked.Exchange(ref show.RewardTaken, 1) == 0;

    /// <summary>Whether a show was served for personalised ads (consent given and not withdrawn).</summary>
    public bool? Personalised(string token) => shows.TryGetValue(token, out var show) ? show.Personalised : null;

    /// <summary>Shows remembered now.</summary>
    public int ShowsHeld => shows.Count;

    Show? Find(AdNetworkCatalogue network, string token) =>
        shows.TryGetValue(token, out var show) && show.Network == network.Name ? show : null;

    void Count(string network, string adId, int slot) =>
        Interlocked.Increment(ref counts.GetOrAdd((network, adId), _ => new long[3])[slot]);

    public AdCounts Counts(string network, string adId) =>
        counts.TryGetValue((network, adId), out var c)
            ? new AdCounts(Interlocked.Read(ref c[0]), Interlocked.Read(ref c[1]), Interlocked.Read(ref c[2]))
            : default;
}
