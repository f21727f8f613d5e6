using System.Runtime.InteropServices;

namespace Flickboard.CloudServer.Limits;

/// <summary>
/// At most <c>limit</c> uses per key in each fixed window. Its memory is bounded whatever keys arrive: it keeps at
/// most <c>maxKeys</c> windows, forgets ended ones when full, and refuses a new key while every kept one is live.
/// </summary>
public sealed class KeyedQuota
{
    readonly int limit;
    readonly TimeSpan window;
    readonly int maxKeys;
    readonly TimeProvider time;
    readonly Dictionary<string, Window> windows = new(StringComparer.Ordinal);
    readonly Lock gate = new();
    DateTimeOffset nextSweep;

    public KeyedQuota(int limit, TimeSpan window, int maxKeys, TimeProvider time)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxKeys, 1);
        this.limit = limit;
        this.window = window;
        this.maxKeys = maxKeys;
        this.time = time;
    }

    /// <summary>Keys with a window kept.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return windows.Count;
        }
    }

    /// <summary>Takes one use of the key; when none is left, answers false and how long until the key's window ends.</summary>
    public bool TryTake(string key, out TimeSpan retryAfter)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            if (!windows.ContainsKey(key) && windows.Count >= maxKeys)
            {
                // A full table is swept at most a few times per window, so a flood of new keys costs no scan each.
                if (now >= nextSweep)
                {
                    windows.Where(w => w.Value.Start + window <= now).Select(w => w.Key).ToList().ForEach(k => windows.Remove(k));
                    nextSweep = now + window / 8;
                }
                if (windows.Count >= maxKeys)
                {
                    retryAfter = nextSweep - now;
                    return false;
                }
            }
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(windows, key, out bool kept);
            if (!kept || entry.Start + window <= now)
                entry = new Window(now, 0);
            if (entry.Used >= limit)
            {
                retryAfter = entry.Start + window - now;
                return false;
            }
            entry = entry with { Used = entry.Used + 1 };
            retryAfter = TimeSpan.Zero;
            return true;
        }
    }

    /// <summary>Gives back a use taken for a request that then went no further.</summary>
    public void Return(string key)
    {
        lock (gate)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(windows, key);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry) && entry.Used > 0)
                entry = entry with { Used = entry.Used - 1 };
        }
    }

    readonly record struct Window(DateTimeOffset Start, int Used);
}
