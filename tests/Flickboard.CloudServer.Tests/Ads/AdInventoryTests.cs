using System.Net;
using System.Net.Http.Json;
using Flickboard.CloudServer.Ads;
using Flickboard.Game.Platform;
using Flickboard.Services.Ads;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.CloudServer.Tests.Ads;

/// <summary>The two ad networks of the running service, spoken to by the game's own client.</summary>
public sealed class AdInventoryTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    HttpAdNetwork Network(string name) =>
        new(new HttpClient { BaseAddress = new Uri(cloud.Address, "/ads/" + name + "/") }, name, NullLogger.Instance);

    static readonly AdConsent Refused = new(2, 2);

    [Fact]
    public async Task Impressions_and_clicks_are_counted_once_per_show()
    {
        var first = Network("first");
        Assert.True(await first.InitialiseAsync(new AdSettings().GameID, Refused));
        var ad = await first.LoadAsync(AdSettings.TestRewarded, AdFormat.Rewarded, Refused);
        Assert.NotNull(ad);
        Assert.Equal(AdFormat.Rewarded, ad.Format);
        Assert.True(ad.Seconds > 0);
        var inventory = cloud.Service<AdInventory>();
        var before = inventory.Counts("first", ad.AdId);

        await first.RecordImpressionAsync(ad, Refused);
        await first.RecordClickAsync(ad, Refused);
        await first.RecordClickAsync(ad, Refused);
        // The same impression sent again, and further clicks on the show under any click id, are not counted again.
        using var http = new HttpClient { BaseAddress = cloud.Address };
        using var again = await http.PostAsJsonAsync("/ads/first/impression", new { showToken = ad.ShowToken });
        Assert.False((await again.Content.ReadFromJsonAsync<AdCounted>())!.Counted);
        using var click = await http.PostAsJsonAsync("/ads/first/click", new { showToken = ad.ShowToken, clickId = "c-1" });
        using var clickAgain = await http.PostAsJsonAsync("/ads/first/click", new { showToken = ad.ShowToken, clickId = "c-2" });
        Assert.False((await click.Content.ReadFromJsonAsync<AdCounted>())!.Counted);
        Assert.False((await clickAgain.Content.ReadFromJsonAsync<AdCounted>())!.Counted);

        var after = inventory.Counts("first", ad.AdId);
        Assert.Equal(before.Impressions + 1, after.Impressions);
        Assert.Equal(before.Clicks + 1, after.Clicks);
        Assert.False(inventory.Personalised(ad.ShowToken));
    }

    [Fact]
    public async Task Each_network_has_its_own_identifiers_and_placements_and_knows_only_its_own_shows()
    {
        var first = Network("first");
        var second = Network("second");
        var consent = new AdConsent(1, 1);
        Assert.True(await second.InitialiseAsync("flickboard-test-game", consent));
        Assert.False(await second.InitialiseAsync("flickboard-test-app", consent));
        Assert.False(await first.InitialiseAsync("flickboard-test-game", consent));
        Assert.Null(await second.LoadAsync(AdSettings.TestRewarded, AdFormat.Rewarded, consent));
        Assert.Null(await first.LoadAsync("Rewarded_Video", AdFormat.Rewarded, consent));
        Assert.Null(await first.LoadAsync(AdSettings.TestBanner, AdFormat.Rewarded, consent));

        var ad = await second.LoadAsync("Rewarded_Video", AdFormat.Rewarded, consent);
        Assert.NotNull(ad);
        Assert.True(cloud.Service<AdInventory>().Personalised(ad.ShowToken));
        using var http = new HttpClient { BaseAddress = cloud.Address };
        using var wrongNetwork = await http.PostAsJsonAsync("/ads/first/impression", new { showToken = ad.ShowToken });
        Assert.Equal(HttpStatusCode.NotFound, wrongNetwork.StatusCode);
        using var unknown = await http.PostAsJsonAsync("/ads/second/impression", new { showToken = "nothing" });
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);

        var pictures = new HashSet<string>();
        for (int i = 0; i < 6; i++) pictures.Add((await first.LoadAsync(AdSettings.TestBanner, AdFormat.Banner, consent, "carrom"))!.Picture);
        Assert.Equal(new HashSet<string> { "tables", "skins", "crosspromo" }, pictures);
    }
}
