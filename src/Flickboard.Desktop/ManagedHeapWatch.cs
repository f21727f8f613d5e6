using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Keeps the managed heap from growing on garbage during play. A match allocates little (a few megabytes a minute: the
/// physics' collision scratch, the services' polls), below the collector's own budget on a many-core machine, so each
/// allocation would land on fresh pages for minutes before the first collection: once 2 MB were allocated without one,
/// the youngest generation is collected (few objects survive, so it costs a fraction of a millisecond). Pictures
/// painted again (a board after a menu, the house ads) leave large garbage that only a full collection frees: once
/// the heap holds 8 MB more than after the last full collection, one runs in the background.
/// </summary>
internal sealed class ManagedHeapWatch : IDisposable
{
    internal static readonly TimeSpan Every = TimeSpan.FromSeconds(2);
    internal const long AllocationBeforeYoung = 2 << 20;
    internal const long GrowthBeforeFull = 8 << 20;

    /// <summary>What the watch reads and does; the collector's own in the program, a fixture's in tests.</summary>
    internal sealed record Collector(Func<long> Allocated, Func<int> YoungCollections, Action CollectYoung,
        Func<long> HeapSize, Func<int> FullCollections, Action CollectFull);

    static readonly Collector Runtime = new(
        () => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0),
        () => GC.Collect(0, GCCollectionMode.Forced, blocking: true),
        () => GC.GetTotalMemory(forceFullCollection: false), () => GC.CollectionCount(2),
        () => GC.Collect(2, GCCollectionMode.Forced, blocking: false));

    readonly ILogger logger;
    readonly Collector gc;
    readonly Timer timer;
    long allocatedAtLast;
    int youngAtLast;
    long heapAfterFull;
    int fullAtLast;
    int checking;

    internal ManagedHeapWatch(ILogger logger, Collector gc, TimeSpan every)
    {
        this.logger = logger;
        this.gc = gc;
        allocatedAtLast = gc.Allocated();
        youngAtLast = gc.YoungCollections();
        heapAfterFull = gc.HeapSize();
        fullAtLast = gc.FullCollections();
        timer = new Timer(_ => Check(), null, every, every);
    }

    public static ManagedHeapWatch Start(ILogger logger) => new(logger, Runtime, Every);

    /// <summary>One look: what the timer runs.</summary>
    internal void Check()
    {
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        try
        {
            CheckYoung();
            CheckFull();
        }
        finally
        {
            Volatile.Write(ref checking, 0);
        }
    }

    void CheckYoung()
    {
        long now = gc.Allocated();
        int count = gc.YoungCollections();
        // A collection of the collector's own since the last look starts the count again.
        if (count != youngAtLast)
        {
            youngAtLast = count;
            allocatedAtLast = now;
            return;
        }
        long since = now - allocatedAtLast;
        if (since < AllocationBeforeYoung) return;
        gc.CollectYoung();
        youngAtLast = gc.YoungCollections();
        allocatedAtLast = gc.Allocated();
        logger.LogDebug("Young generation collected after {Megabytes:F1} MB allocated", since / (1024.0 * 1024.0));
    }

    void CheckFull()
    {
        long heap = gc.HeapSize();
        int count = gc.FullCollections();
        if (count != fullAtLast)
        {
            fullAtLast = count;
            heapAfterFull = heap;
            return;
        }
        long growth = heap - heapAfterFull;
        if (growth < GrowthBeforeFull)
        {
            heapAfterFull = Math.Min(heapAfterFull, heap);
            return;
        }
        gc.CollectFull();
        // Measured again once the collector counts it (a background collection ends later).
        heapAfterFull = heap;
        logger.LogDebug("Full collection started: the heap grew by {Megabytes:F1} MB", growth / (1024.0 * 1024.0));
    }

    public void Dispose() => timer.Dispose();
}
