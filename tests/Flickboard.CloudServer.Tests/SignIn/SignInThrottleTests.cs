using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>The throttle's bookkeeping: the in-memory table strangers fill stays bounded, and a try nobody settles does not count for ever.</summary>
public sealed class SignInThrottleTests
{
    [Fact]
    public async Task Made_up_addresses_fill_a_bounded_table_that_frees_itself_when_their_window_has_passed()
    {
        var settings = new CloudSettings { SignInThrottle = { MaxTracked = 3 } };
        var clock = new MovableClock();
        var throttle = new MemorySignInThrottle(settings, clock);
        async Task<bool> FailsAsync(string email)
        {
            var (attempt, _) = await throttle.BeginAsync(email, "192.0.2.7", default);
            if (attempt is null)
                return false;
            await attempt.FailedAsync();
            return true;
        }

        for (int i = 0; i < 3; i++)
            Assert.True(await FailsAsync($"made-up-{i}@example.test"));
        // Full: a new pair waits rather than grow the table, and a known pair keeps its own count.
        var (refused, wait) = await throttle.BeginAsync("one-more@example.test", "192.0.2.7", default);
        Assert.Null(refused);
        Assert.True(wait > TimeSpan.Zero);
        Assert.True(await FailsAsync("made-up-0@example.test"));

        clock.Advance(settings.SignInThrottle.Window + TimeSpan.FromSeconds(1));
        Assert.True(await FailsAsync("one-more@example.test"));
    }

    [Fact]
    public async Task Tries_left_unsettled_by_an_instance_that_died_stop_counting_after_a_minute()
    {
        await using var postgres = await PostgresServer.StartAsync();
        var settings = new CloudSettings { PostgresConnection = postgres.ConnectionString() };
        var clock = new MovableClock();
        await using var throttle = new PostgresSignInThrottle(settings, clock);
        // Counted and never settled, as by an instance killed during the checks.
        for (int i = 0; i < settings.SignInThrottle.FailuresPerAccountAndAddress; i++)
            Assert.NotNull((await throttle.BeginAsync("held@example.test", "192.0.2.8", default)).Attempt);
        var (refused, wait) = await throttle.BeginAsync("held@example.test", "192.0.2.8", default);
        Assert.Null(refused);
        Assert.Equal(SignInLimits.WhileChecking, wait);

        clock.Advance(TimeSpan.FromMinutes(1) + TimeSpan.FromSeconds(1));
        Assert.NotNull((await throttle.BeginAsync("held@example.test", "192.0.2.8", default)).Attempt);
    }
}
