using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Keeps what the native heap frees during play from staying resident. glibc holds freed blocks for reuse and trims
/// only the heap's top, above a threshold it raises after every large block, so the GL driver's unloaded textures and
/// shader compiles' scratch would stay in the process for the rest of the run. A worker looks every two seconds and
/// trims once the resident size has grown, or the heap's free blocks have, by a couple of megabytes since the last
/// trim (textures unloaded as idle free memory without the resident size growing); while both hold steady, nothing
/// is done.
/// </summary>
internal sealed class NativeHeapWatch : IDisposable
{
    internal static readonly TimeSpan Every = TimeSpan.FromSeconds(2);
    internal const long GrowthBeforeTrim = 2 << 20;

    readonly ILogger logger;
    readonly Func<long?> resident;
    readonly Func<long?> heapFree;
    readonly Func<bool> trim;
    readonly Timer timer;
    long baseline;
    long freeBaseline;
    int checking;

    internal NativeHeapWatch(ILogger logger, Func<long?> resident, Func<long?> heapFree, Func<bool> trim, TimeSpan every)
    {
        this.logger = logger;
        this.resident = resident;
        this.heapFree = heapFree;
        this.trim = trim;
        baseline = resident() ?? 0;
        freeBaseline = heapFree() ?? 0;
        timer = new Timer(_ => Check(), null, every, every);
    }

    /// <summary>Starts watching this process, or returns null where there is no resident size to read.</summary>
    public static NativeHeapWatch? Start(ILogger logger) =>
        ResidentBytes() is null ? null : new NativeHeapWatch(logger, ResidentBytes, NativeHeap.FreeBytes, NativeHeap.Trim, Every);

    /// <summary>False once the heap turned out to have no trim, after which the watch does nothing.</summary>
    internal bool Watching { get; private set; } = true;

    /// <summary>One look: what the timer runs.</summary>
    internal void Check()
    {
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        try
        {
            if (!Watching || resident() is not { } now) return;
            long free = heapFree() ?? freeBaseline;
            if (now - baseline < GrowthBeforeTrim && free - freeBaseline < GrowthBeforeTrim)
            {
                baseline = Math.Min(baseline, now);
                freeBaseline = Math.Min(freeBaseline, free);
                return;
            }
            var clock = Stopwatch.StartNew();
            if (!trim())
            {
                Watching = false;
                timer.Change(Timeout.Infinite, Timeout.Infinite);
                return;
            }
            long after = resident() ?? now;
            baseline = after;
            freeBaseline = heapFree() ?? free;
            logger.LogDebug("Native heap trimmed: resident {Before} to {After} MB in {Ms:F1} ms",
                now >> 20, after >> 20, clock.Elapsed.TotalMilliseconds);
        }
        finally
        {
            Volatile.Write(ref checking, 0);
        }
    }

    /// <summary>The process's resident size from /proc (its second field counts pages), or null where there is none.</summary>
    static long? ResidentBytes()
    {
        try
        {
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public void Dispose() => timer.Dispose();
}
