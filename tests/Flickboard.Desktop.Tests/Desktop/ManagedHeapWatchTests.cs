using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class ManagedHeapWatchTests
{
    const long MB = 1 << 20;

    // At each look, in megabytes: allocated so far, the collector's own young collections, the heap's size, its own
    // full collections. Collections the watch asks for are counted on top.
    sealed class Heap((long Allocated, int Young, long Size, int Full)[] looks)
    {
        int look;
        public int Young { get; private set; }
        public int Full { get; private set; }
        (long Allocated, int Young, long Size, int Full) Now => looks[Math.Min(look, looks.Length - 1)];
        public ManagedHeapWatch.Collector Collector => new(
            () => Now.Allocated * MB, () => Now.Young + Young, () => Young++,
            () => Now.Size * MB, () => Now.Full + Full, () => Full++);
        public void Next() => look++;
    }

    static (int Young, int Full) Run((long, int, long, int)[] looks)
    {
        var heap = new Heap(looks);
        using var watch = new ManagedHeapWatch(NullLogger.Instance, heap.Collector, Timeout.InfiniteTimeSpan);
        for (int i = 1; i < looks.Length; i++)
        {
            heap.Next();
            watch.Check();
        }
        return (heap.Young, heap.Full);
    }

    public static TheoryData<string, (long, int, long, int)[], int> YoungRuns() => new()
    {
        { "little allocated", [(10, 1, 20, 1), (11, 1, 20, 1), (11, 1, 20, 1)], 0 },
        { "two megabytes since the start", [(10, 1, 20, 1), (11, 1, 20, 1), (12, 1, 20, 1), (13, 1, 20, 1)], 1 },
        { "counts again from its own collection", [(10, 1, 20, 1), (12, 1, 20, 1), (13, 1, 20, 1), (14, 1, 20, 1), (15, 1, 20, 1)], 2 },
        {
            "the collector's own collection starts the count again",
            [(10, 1, 20, 1), (11, 1, 20, 1), (12, 2, 20, 1), (13, 2, 20, 1), (14, 2, 20, 1)], 1
        },
    };

    [Theory]
    [MemberData(nameof(YoungRuns))]
    public void Collects_the_young_generation_only_after_two_megabytes_without_a_collection(string what, (long, int, long, int)[] looks, int young)
    {
        var (collected, _) = Run(looks);
        Assert.True(young == collected, $"{what}: {collected} young collections");
    }

    public static TheoryData<string, (long, int, long, int)[], int> FullRuns() => new()
    {
        { "the heap holds steady", [(10, 1, 20, 1), (10, 1, 24, 1), (10, 1, 27, 1)], 0 },
        { "eight megabytes more than after the last full collection", [(10, 1, 20, 1), (10, 1, 25, 1), (10, 1, 28, 1), (10, 1, 29, 1)], 1 },
        { "a shrinking heap lowers the mark", [(10, 1, 20, 1), (10, 1, 16, 1), (10, 1, 24, 1)], 1 },
        { "the collector's own full collection sets the mark again", [(10, 1, 20, 1), (10, 1, 27, 2), (10, 1, 30, 2), (10, 1, 34, 2)], 0 },
    };

    [Theory]
    [MemberData(nameof(FullRuns))]
    public void Starts_a_full_collection_once_the_heap_grew_by_eight_megabytes(string what, (long, int, long, int)[] looks, int full)
    {
        var (_, collected) = Run(looks);
        Assert.True(full == collected, $"{what}: {collected} full collections");
    }
}
