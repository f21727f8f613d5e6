using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Collects the youngest generation once a couple of megabytes were allocated since the last collection. A match
/// allocates little (a few megabytes a minute: the physics' collision scratch, the services' polls), and the
/// collector's own budget for it on a many-core machine is larger than a match's whole first minutes, so each
/// allocation would land on fresh pages and the process would grow for minutes before the first collection. Few
/// objects survive, so a collection costs a fraction of a millisecond.
/// </summary>
internal sealed class YoungGenerationWatch : IDisposable
{
    internal static readonly TimeSpan Every = TimeSpan.FromSeconds(2);
    internal const long AllocationBeforeCollect = 2 << 20;

    readonly ILogger logger;
    readonly Func<long> allocated;
    readonly Func<int> collections;
    readonly Action collect;
    readonly Timer timer;
    long allocatedAtLast;
    int collectionsAtLast;
    int checking;

    internal YoungGenerationWatch(ILogger logger, Func<long> allocated, Func<int> collections, Action collect, TimeSpan every)
    {
        this.logger = logger;
        this.allocated = allocated;
        this.collections = collections;
        this.collect = collect;
        allocatedAtLast = allocated();
        collectionsAtLast = collections();
        timer = new Timer(_ => Check(), null, every, every);
    }

    public static YoungGenerationWatch Start(ILogger logger) => new(logger,
        () => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0),
        () => GC.Collect(0, GCCollectionMode.Forced, blocking: true), Every);

    /// <summary>One look: what the timer runs.</summary>
    internal void Check()
    {
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        try
        {
            long now = allocated();
            int count = collections();
            // A collection of its own since the last look starts the count again.
            if (count != collectionsAtLast)
            {
                collectionsAtLast = count;
                allocatedAtLast = now;
                return;
            }
            long since = now - allocatedAtLast;
            if (since < AllocationBeforeCollect) return;
            collect();
            collectionsAtLast = collections();
            allocatedAtLast = allocated();
            logger.LogDebug("Young generation collected after {Megabytes:F1} MB allocated", since / (1024.0 * 1024.0));
        }
        finally
        {
            Volatile.Write(ref checking, 0);
        }
    }

    public void Dispose() => timer.Dispose();
}
