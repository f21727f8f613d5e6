namespace Flickboard.CloudServer.Hosting;

/// <summary>
/// How failed password sign-ins are slowed (section "Cloud:SignInThrottle"). Failures count per account and client
/// address in a sliding window; an address or an account with many failures in the window is busy, and each of its
/// pairs gets the smaller allowance. No pair's first try in a window is ever refused.
/// </summary>
public sealed class SignInThrottleSettings
{
    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Failed tries one address may make at one account in the window.</summary>
    public int FailuresPerAccountAndAddress { get; set; } = 5;

    /// <summary>Failures of one address, over all accounts, that make it busy (a reverse proxy's address is everyone's).</summary>
    public int BusyAddressFailures { get; set; } = 30;

    /// <summary>Failures at one account, from all addresses, that make it busy.</summary>
    public int BusyAccountFailures { get; set; } = 30;

    /// <summary>Failed tries per account and address while either is busy; at least 1.</summary>
    public int FailuresWhenBusy { get; set; } = 2;

    /// <summary>Accounts, addresses and pairs one instance tracks in memory; past it (after dropping the quiet ones) new pairs wait.</summary>
    public int MaxTracked { get; set; } = 100_000;
}
