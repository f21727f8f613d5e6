using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using Flickboard.CloudServer.Ads;

namespace Flickboard.CloudServer.Tests.Ads;

/// <summary>The inventory with small shares: six loads, four impressions and two clicks per device and per account, fifty shows kept.</summary>
public sealed class LimitedAdsFixture : CloudServerFixture
{
    public const int Serves = 6, Impressions = 4, Clicks = 2, Shows = 50;

    protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() =>
    [
        new("Cloud:Ads:ServesPerWindow", Serves.ToString(CultureInfo.InvariantCulture)),
        new("Cloud:Ads:ImpressionsPerWindow", Impressions.ToString(CultureInfo.InvariantCulture)),
        new("Cloud:Ads:ClicksPerWindow", Clicks.ToString(CultureInfo.InvariantCulture)),
        new("Cloud:Ads:ShowsKept", Shows.ToString(CultureInfo.InvariantCulture)),
    ];
}

/// <summary>
/// What a stranger's reports cannot do to the counts: click one show many times, count without limit from one
/// device or one account, or grow the service's memory. Each test speaks from loopback addresses of its own
/// (127.0.0.x), which the service counts as separate devices.
/// </summary>
public sealed class AdLimitTests(LimitedAdsFixture cloud) : IClassFixture<LimitedAdsFixture>
{
    [Fact]
    public async Task A_show_counts_one_click_whatever_click_ids_are_sent_and_none_before_its_impression()
    {
        using var device = From("127.0.0.10");
        var ad = (await LoadAsync(device))!;
        var inventory = cloud.Service<AdInventory>();
        var before = inventory.Counts("first", ad.AdId);
        // (report, click id, counted)
        (string Report, string? ClickId, bool Counted)[] reports =
        [
            ("click", "early", false),
            ("impression", null, true),
            ("click", null, true),
            ("click", null, false),
            ("click", "c-1", false),
            ("impression", null, false),
            .. Enumerable.Range(0, 200).Select(i => ("click", (string?)("id-" + i), false)),
        ];
        foreach (var (report, clickId, counted) in reports)
            Assert.Equal(counted, await ReportAsync(device, report, ad.ShowToken, clickId));
        var after = inventory.Counts("first", ad.AdId);
        Assert.Equal((before.Impressions + 1, before.Clicks + 1), (after.Impressions, after.Clicks));
    }

    [Fact]
    public async Task One_device_gets_its_share_of_loads_impressions_and_clicks_and_no_more()
    {
        using var device = From("127.0.0.11");
        var served = new List<AdServed>();
        for (int i = 0; i <= LimitedAdsFixture.Serves; i++)
        {
            if (await LoadAsync(device) is { } ad) served.Add(ad);
        }
        Assert.Equal(LimitedAdsFixture.Serves, served.Count);
        int impressions = 0, clicks = 0;
        foreach (var ad in served)
        {
            impressions += await ReportAsync(device, "impression", ad.ShowToken, null) ? 1 : 0;
            clicks += await ReportAsync(device, "click", ad.ShowToken, null) ? 1 : 0;
        }
        Assert.Equal((LimitedAdsFixture.Impressions, LimitedAdsFixture.Clicks), (impressions, clicks));

        // Another device is not held back by this one.
        using var other = From("127.0.0.14");
        var theirs = (await LoadAsync(other))!;
        Assert.True(await ReportAsync(other, "impression", theirs.ShowToken, null));
    }

    [Fact]
    public async Task One_signed_in_account_gets_its_share_across_devices()
    {
        var player = await cloud.SignedInClientAsync();
        using var phone = From("127.0.0.12", player.AccessToken);
        using var tablet = From("127.0.0.13", player.AccessToken);
        var answers = new List<bool>();
        for (int i = 0; i <= LimitedAdsFixture.Serves; i++)
            answers.Add(await LoadAsync(i % 2 == 0 ? phone : tablet) is not null);
        Assert.Equal([.. Enumerable.Repeat(true, LimitedAdsFixture.Serves), false], answers);

        // The device itself, without the account, still has loads left.
        using var anonymous = From("127.0.0.12");
        Assert.NotNull(await LoadAsync(anonymous));
    }

    [Fact]
    public async Task Memory_stays_bounded_whatever_is_sent()
    {
        var inventory = cloud.Service<AdInventory>();
        for (int d = 0; d < 20; d++)
        {
            using var device = From("127.0.1." + d.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < 5; i++)
                Assert.NotNull(await LoadAsync(device));
        }
        Assert.Equal(LimitedAdsFixture.Shows, inventory.ShowsHeld);

        using var attacker = From("127.0.0.15");
        var ad = (await LoadAsync(attacker))!;
        string huge = new('x', 50 * 1024);
        // (show token, click id): long ids are refused before they reach the inventory
        (string Token, string? ClickId)[] bad =
            [(ad.ShowToken, huge), (huge, null), (ad.ShowToken, new string('y', AdEndpoints.MaxIdLength + 1)), ("", null)];
        foreach (var (token, clickId) in bad)
        {
            using var response = await attacker.PostAsJsonAsync("/ads/first/click", new { showToken = token, clickId });
            Assert.True(response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge, $"answered {response.StatusCode}");
        }
        Assert.Equal(LimitedAdsFixture.Shows, inventory.ShowsHeld);
    }

    static async Task<AdServed?> LoadAsync(HttpClient device)
    {
        using var response = await device.PostAsJsonAsync("/ads/first/load",
            new { unit = "test-rewarded", format = "Rewarded", userConsent = 2, ccpaConsent = 2 });
        if (response.StatusCode == HttpStatusCode.NoContent) return null;
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<AdServed>();
    }

    static async Task<bool> ReportAsync(HttpClient device, string report, string token, string? clickId)
    {
        using var response = await device.PostAsJsonAsync("/ads/first/" + report, new { showToken = token, clickId });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AdCounted>())!.Counted;
    }

    /// <summary>A client whose connections leave from the given loopback address, carrying a token when given one.</summary>
    HttpClient From(string local, string? token = null)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse(local), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        var client = new HttpClient(handler) { BaseAddress = cloud.Address };
        if (token is not null) client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }
}
