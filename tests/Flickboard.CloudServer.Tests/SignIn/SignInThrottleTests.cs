using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>The throttle's table, which strangers fill with made-up addresses, stays bounded and empties as windows pass.</summary>
public sealed class SignInThrottleTests
{
    [Fact]
    public void Made_up_addresses_fill_a_bounded_table_that_frees_itself_when_their_window_has_passed()
    {
        var settings = new CloudSettings { SignInThrottle = { MaxTracked = 3 } };
        var clock = new MovableClock();
        var throttle = new SignInThrottle(settings, clock);
        bool Fails(string email)
        {
            using var attempt = throttle.Begin(email, "192.0.2.7", out _);
            attempt?.Failed();
            return attempt is not null;
        }

        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Fails($"made-up-{i}@example.test")));
        // Full: a new pair waits rather than grow the table, and a known pair keeps its own count.
        Assert.Null(throttle.Begin("one-more@example.test", "192.0.2.7", out var wait));
        Assert.True(wait > TimeSpan.Zero);
        Assert.True(Fails("made-up-0@example.test"));

        clock.Advance(settings.SignInThrottle.Window + TimeSpan.FromSeconds(1));
        Assert.True(Fails("one-more@example.test"));
    }
}
