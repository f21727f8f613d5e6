using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class YoungGenerationWatchTests
{
    const long MB = 1 << 20;

    // Megabytes allocated so far and the collector's own count of young collections, read in turn at each look.
    sealed class Heap((long Allocated, int Collections)[] looks)
    {
        int look;
        public int Collects { get; private set; }
        (long Allocated, int Collections) Now => looks[Math.Min(look, looks.Length - 1)];
        public long Allocated() => Now.Allocated * MB;
        public int Collections() => Now.Collections + Collects;
        public void Collect() => Collects++;
        public void Next() => look++;
    }

    public static TheoryData<string, (long, int)[], int> Runs() => new()
    {
        { "little allocated", [(10, 1), (11, 1), (11, 1), (11, 1)], 0 },
        { "two megabytes since the start", [(10, 1), (11, 1), (12, 1), (13, 1), (13, 1)], 1 },
        { "counts again from its own collection", [(10, 1), (12, 1), (13, 1), (14, 1), (15, 1)], 2 },
        { "the collector's own collection starts the count again", [(10, 1), (11, 1), (12, 2), (13, 2), (14, 2)], 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void CollectsOnlyAfterTwoMegabytesWithoutACollection(string what, (long, int)[] looks, int collects)
    {
        var heap = new Heap(looks);
        using var watch = new YoungGenerationWatch(NullLogger.Instance, heap.Allocated, heap.Collections, heap.Collect, Timeout.InfiniteTimeSpan);
        for (int i = 1; i < looks.Length; i++)
        {
            heap.Next();
            watch.Check();
        }
        Assert.True(collects == heap.Collects, $"{what}: {heap.Collects} collections");
    }
}
