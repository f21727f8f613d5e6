using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// The sign-in throttle of one instance (<see cref="SignInLimits"/> gives the rule), in memory and bounded. Each try is
/// counted under one lock before its password is checked, so tries sent at once cannot pass the allowance.
/// </summary>
public sealed class MemorySignInThrottle(CloudSettings settings, TimeProvider time) : ISignInThrottle
{
    readonly Lock gate = new();
    readonly Dictionary<string, Failures> pairs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Failures> addresses = new(StringComparer.Ordinal);
    readonly Dictionary<string, Failures> accounts = new(StringComparer.Ordinal);
    long nextSweep;

    SignInThrottleSettings Limits => settings.SignInThrottle;

    public Task<(SignInAttempt? Attempt, TimeSpan RetryAfter)> BeginAsync(string? email, string clientAddress, CancellationToken ct) =>
        Task.FromResult(Begin(email, clientAddress));

    (SignInAttempt?, TimeSpan) Begin(string? email, string address)
    {
        string account = SignInLimits.AccountKey(email);
        string pair = account + "|" + address;
        lock (gate)
        {
            long now = Now();
            var tries = Find(pairs, pair, now);
            int allowance = SignInLimits.Allowance(Limits, Find(addresses, address, now)?.Count ?? 0, Find(accounts, account, now)?.Count ?? 0);
            var wait = tries is null ? TimeSpan.Zero : SignInLimits.Wait(Limits, tries.Times, tries.Pending, allowance, now);
            if (wait > TimeSpan.Zero)
                return (null, wait);
            if (tries is null)
            {
                if (!Room(pairs, now))
                    return (null, SignInLimits.WhileChecking);
                tries = pairs[pair] = new Failures(Limits.FailuresPerAccountAndAddress);
            }
            tries.Pending++;
            return (new SignInAttempt(succeeded =>
            {
                End(pair, account, address, succeeded);
                return Task.CompletedTask;
            }), TimeSpan.Zero);
        }
    }

    void End(string pair, string account, string address, bool? succeeded)
    {
        lock (gate)
        {
            if (!pairs.TryGetValue(pair, out var tries))
                return;
            tries.Pending--;
            long now = Now();
            if (succeeded == true)
                tries.Clear();
            else if (succeeded == false)
            {
                tries.Add(now);
                Record(addresses, address, Limits.BusyAddressFailures, now);
                Record(accounts, account, Limits.BusyAccountFailures, now);
            }
            if (tries.Pending == 0 && tries.Count == 0)
                pairs.Remove(pair);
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

    /// <summary>
    /// Whether one more key fits, after dropping the keys whose failures have all left the window. A full table is swept
    /// at most a few times per window, so a flood of new keys costs no scan each.
    /// </summary>
    bool Room(Dictionary<string, Failures> map, long now)
    {
        if (map.Count < Limits.MaxTracked)
            return true;
        if (now >= nextSweep)
        {
            long oldest = now - Limits.Window.Ticks;
            foreach (var table in (Dictionary<string, Failures>[])[pairs, addresses, accounts])
                foreach (var (key, failures) in table)
                {
                    failures.Trim(oldest);
                    if (failures.Count == 0 && failures.Pending == 0)
                        table.Remove(key);
                }
            nextSweep = now + Limits.Window.Ticks / 8;
        }
        return map.Count < Limits.MaxTracked;
    }

    long Now() => time.GetUtcNow().UtcTicks;

    /// <summary>The newest failure times of one key (at most as many as a limit needs) and its tries being checked.</summary>
    sealed class Failures(int keep)
    {
        readonly Queue<long> times = new();

        public int Pending { get; set; }

        public int Count => times.Count;

        public IReadOnlyList<long> Times => [.. times];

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
