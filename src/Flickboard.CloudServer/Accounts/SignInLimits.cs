using System.Security.Cryptography;
using System.Text;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// The throttle's rule, the same wherever its counts are kept. Failures count per (account, client address) in a
/// sliding window; a pair past its allowance waits until its oldest failures leave the window. An address that fails
/// at many accounts, or an account failed at from many addresses, is busy: its pairs get a smaller allowance, never
/// none, so a player trying from their own address always gets a first try.
/// </summary>
public static class SignInLimits
{
    /// <summary>How long a try still being checked holds its place when it is what fills the allowance.</summary>
    public static readonly TimeSpan WhileChecking = TimeSpan.FromSeconds(1);

    public static int Allowance(SignInThrottleSettings limits, int addressFailures, int accountFailures)
    {
        bool busy = addressFailures >= limits.BusyAddressFailures || accountFailures >= limits.BusyAccountFailures;
        return Math.Max(1, busy ? Math.Min(limits.FailuresWhenBusy, limits.FailuresPerAccountAndAddress) : limits.FailuresPerAccountAndAddress);
    }

    /// <summary>Zero when the pair may try now; else how long until the failure that makes room leaves the window.</summary>
    /// <param name="failures">The pair's failure times inside the window, oldest first (UTC ticks).</param>
    public static TimeSpan Wait(SignInThrottleSettings limits, IReadOnlyList<long> failures, int pending, int allowance, long now)
    {
        int used = failures.Count + pending;
        if (used < allowance)
            return TimeSpan.Zero;
        int index = used - allowance;
        return index < failures.Count ? TimeSpan.FromTicks(failures[index] + limits.Window.Ticks - now) : WhileChecking;
    }

    /// <summary>One key for an address however it is typed, and a bounded one whatever is sent.</summary>
    public static string AccountKey(string? email) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes((email ?? "").Trim().ToUpperInvariant())));
}

/// <summary>Counts password sign-in tries before their check and settles them after; implemented in memory and on PostgreSQL.</summary>
public interface ISignInThrottle
{
    /// <summary>Counts a try of the address from the client, or answers no attempt and how long to wait.</summary>
    Task<(SignInAttempt? Attempt, TimeSpan RetryAfter)> BeginAsync(string? email, string clientAddress, CancellationToken ct);
}

/// <summary>One counted sign-in try; disposing it unsettled (the check threw) counts neither way.</summary>
public sealed class SignInAttempt(Func<bool?, Task> end) : IAsyncDisposable
{
    int ended;

    public Task FailedAsync() => EndAsync(false);

    public Task SucceededAsync() => EndAsync(true);

    public async ValueTask DisposeAsync() => await EndAsync(null).ConfigureAwait(false);

    Task EndAsync(bool? succeeded) => Interlocked.Exchange(ref ended, 1) == 0 ? end(succeeded) : Task.CompletedTask;
}
