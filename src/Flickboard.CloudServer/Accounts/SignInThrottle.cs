using System.Security.Cryptography;
using System.Text;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// Slows password guessing without letting anyone lock another player out. Failures count per (account, client
/// address) in a sliding window; a pair past its allowance waits until its oldest failures leave the window. An address
/// that fails at many accounts, or an account failed at from many addresses, is busy: its pairs get a smaller allowance,
/// never none, so a player trying from their own address always gets a first try. Each try is counted before its
/// password is checked, so tries sent at once cannot pass the allowance. Per instance, in memory, bounded.
/// </summary>
public sealed class SignInThrottle(CloudSettings settings, TimeProvider time)
{
    static readonly TimeSpan WhileChecking = TimeSpan.FromSeconds(1);

    readonly Lock gate = new();
    readonly Dictionary<string, Failures> pairs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Failures> addresses = new(StringComparer.Ordinal);
    readonly Dictionary<string, Failures> accounts = new(StringComparer.Ordinal);

    SignInThrottleSettings Limits => settings.SignInThrottle;

    /// <summary>
    /// Counts a try of <paramref name="email"/> from <paramref name="address"/>, or answers null and how long to wait.
    /// The try must end in <see cref="SignInAttempt.Failed"/>, <see cref="SignInAttempt.Succeeded"/> or its disposal.
    /// </summary>
    public SignInAttempt? Begin(string? email, string address, out TimeSpan retryAfter)
    {
        string account = AccountKey(email);
        string pair = account + "|" + address;
        lock (gate)
        {
            long now = Now();
            var tries = Find(pairs, pair, now);
            bool busy = Find(addresses, address, now)?.Count >= Limits.BusyAddressFailures
                || Find(accounts, account, now)?.Count >= Limits.BusyAccountFailures;
            int allowance = Math.Max(1, busy ? Math.Min(Limits.FailuresWhenBusy, Limits.FailuresPerAccountAndAddress) : Limits.FailuresPerAccountAndAddress);
            int used = tries is null ? 0 : tries.Count + tries.Pending;
            if (used >= allowance)
            {
                // Room for one more try when the failure at this index leaves the window; tries still being checked hold it meanwhile.
                int index = used - allowance;
                retryAfter = index < tries!.Count ? TimeSpan.FromTicks(tries.At(index) + Limits.Window.Ticks - now) : WhileChecking;
                return null;
            }
            if (tries is null)
            {
                if (!Room(pairs, now))
                {
                    retryAfter = WhileChecking;
                    return null;
                }
                tries = pairs[pair] = new Failures(Limits.FailuresPerAccountAndAddress);
            }
            tries.Pending++;
            retryAfter = TimeSpan.Zero;
            return new SignInAttempt(this, pair, account, address);
        }
    }

    internal void End(SignInAttempt attempt, bool? succeeded)
    {
        lock (gate)
        {
            if (!pairs.TryGetValue(attempt.Pair, out var tries))
                return;
            tries.Pending--;
            long now = Now();
            if (succeeded == true)
                tries.Clear();
            else if (succeeded == false)
            {
                tries.Add(now);
                Record(addresses, attempt.Address, Limits.BusyAddressFailures, now);
                Record(accounts, attempt.Account, Limits.BusyAccountFailures, now);
            }
            if (tries.Pending == 0 && tries.Count == 0)
                pairs.Remove(attempt.Pair);
        }
    }

    void Record(Dictionary<string, Failures> map, string key, int keep, long now)
    {
        if (Find(map, key, now) is { } failures)
            failures.Add(now);
        else if (Room(map, now))
            (map[key] = new Failures(keep)).Add(now);
    }

    /// <summary>The key's failures still inside the window, or null.</summary>
    Failures? Find(Dictionary<string, Failures> map, string key, long now)
    {
        if (!map.TryGetValue(key, out var failures))
            return null;
        failures.Trim(now - Limits.Window.Ticks);
        return failures;
    }

    /// <summary>Whether one more key fits, after dropping the keys whose failures have all left the window.</summary>
    bool Room(Dictionary<string, Failures> map, long now)
    {
        if (map.Count < Limits.MaxTracked)
            return true;
        long oldest = now - Limits.Window.Ticks;
        foreach (var (key, failures) in map)
        {
            failures.Trim(oldest);
            if (failures.Count == 0 && failures.Pending == 0)
                map.Remove(key);
        }
        return map.Count < Limits.MaxTracked;
    }

    long Now() => time.GetUtcNow().UtcTicks;

    /// <summary>One key for an address however it is typed, and a bounded one whatever is sent.</summary>
    static string AccountKey(string? email) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes((email ?? "").Trim().ToUpperInvariant())));

    /// <summary>The newest failure times of one key (at most as many as a limit needs) and its tries being checked.</summary>
    sealed class Failures(int keep)
    {
        readonly Queue<long> times = new();

        public int Pending { get; set; }

        public int Count => times.Count;

        public long At(int index) => times.ElementAt(index);

        public void Add(long now)
        {
            times.Enqueue(now);
            while (times.Count > keep)
                times.Dequeue();
        }

        public void Trim(long oldest)
        {
            while (times.Count > 0 && times.Peek() <= oldest)
                times.Dequeue();
        }

        public void Clear() => times.Clear();
    }
}

/// <summary>One counted sign-in try; disposing it unsettled (the check threw) counts neither way.</summary>
public sealed class SignInAttempt : IDisposable
{
    readonly SignInThrottle throttle;
    int ended;

    internal SignInAttempt(SignInThrottle throttle, string pair, string account, string address)
    {
        this.throttle = throttle;
        Pair = pair;
        Account = account;
        Address = address;
    }

    internal string Pair { get; }

    internal string Account { get; }

    internal string Address { get; }

    public void Failed() => End(false);

    public void Succeeded() => End(true);

    public void Dispose() => End(null);

    void End(bool? succeeded)
    {
        if (Interlocked.Exchange(ref ended, 1) == 0)
            throttle.End(this, succeeded);
    }
}
