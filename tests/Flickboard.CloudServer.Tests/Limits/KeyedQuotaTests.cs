using System.Net;
using Flickboard.CloudServer.Limits;
using Microsoft.Extensions.Time.Testing;

namespace Flickboard.CloudServer.Tests.Limits;

/// <summary>The per-key share behind the service's rate limits: per window, per key, and bounded whatever keys arrive.</summary>
public sealed class KeyedQuotaTests
{
    static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    [Theory]
    // uses taken, minutes passed before the next try, whether it is granted
    [InlineData(3, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(3, 9, false)]
    [InlineData(3, 10, true)]
    public void A_key_gets_its_share_again_only_when_its_window_ends(int taken, int minutes, bool granted)
    {
        var time = new FakeTimeProvider();
        var quota = new KeyedQuota(3, Window, 100, time);
        for (int i = 0; i < taken; i++)
            Assert.True(quota.TryTake("a", out _));
        Assert.True(quota.TryTake("b", out _));
        time.Advance(TimeSpan.FromMinutes(minutes));
        Assert.Equal(granted, quota.TryTake("a", out var retryAfter));
        Assert.Equal(granted ? TimeSpan.Zero : Window - TimeSpan.FromMinutes(minutes), retryAfter);
    }

    [Fact]
    public void A_flood_of_new_keys_keeps_no_more_than_the_bound_and_gets_in_again_once_windows_end()
    {
        var time = new FakeTimeProvider();
        var quota = new KeyedQuota(1, Window, 50, time);
        int granted = Enumerable.Range(0, 10_000).Count(i => quota.TryTake("k" + i, out _));
        Assert.Equal(50, granted);
        Assert.Equal(50, quota.Count);
        Assert.False(quota.TryTake("late", out var retryAfter));
        Assert.True(retryAfter > TimeSpan.Zero);

        time.Advance(Window);
        Assert.True(quota.TryTake("late", out _));
        Assert.InRange(quota.Count, 1, 50);
    }

    [Fact]
    public void A_returned_use_can_be_taken_again()
    {
        var quota = new KeyedQuota(1, Window, 10, new FakeTimeProvider());
        Assert.True(quota.TryTake("a", out _));
        quota.Return("a");
        Assert.True(quota.TryTake("a", out _));
        Assert.False(quota.TryTake("a", out _));
    }

    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    public void Addresses_count_as_one_host_or_one_ipv6_site(string address, string key) =>
        Assert.Equal(key, AddressKey.Of(IPAddress.Parse(address)));
}
