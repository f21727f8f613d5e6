using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class NativeHeapWatchTests
{
    const long MB = 1 << 20;

    // What the watch reads in turn, resident size and the heap's free blocks in megabytes (its first read is its
    // baseline; a trim reads once more, for after).
    sealed class Process((long Resident, long Free)[] reads)
    {
        int next;
        public int Trims { get; private set; }
        public bool CanTrim { get; init; } = true;
        (long Resident, long Free) Current => reads[Math.Min(next, reads.Length - 1)];
        public long? Resident() => Current.Resident * MB;
        public long? Free()
        {
            long free = Current.Free * MB;
            next++;
            return free;
        }
        public bool Trim()
        {
            Trims++;
            return CanTrim;
        }
    }

    static NativeHeapWatch Watch(Process p) => new(NullLogger.Instance, p.Resident, p.Free, p.Trim, Timeout.InfiniteTimeSpan);

    public static TheoryData<string, (long, long)[], int> Runs() => new()
    {
        { "steady", [(100, 10), (100, 10), (101, 11), (100, 10)], 0 },
        { "resident grew past the margin once", [(100, 10), (103, 10), (101, 10), (101, 10), (102, 10)], 1 },
        { "a drop lowers the baseline, so regrowing from it trims", [(100, 10), (96, 10), (99, 10), (97, 10)], 1 },
        { "each growth after a trim counts from what the trim left", [(100, 10), (104, 10), (101, 10), (102, 10), (104, 10), (102, 10)], 2 },
        { "textures freed: the heap's free blocks grew, the resident size did not", [(100, 10), (100, 14), (97, 14), (97, 14)], 1 },
        { "free blocks reused, then freed again", [(100, 10), (101, 6), (100, 9), (100, 9)], 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TrimsOnlyWhenResidentMemoryOrFreeBlocksGrewBySomeMegabytes(string what, (long, long)[] reads, int trims)
    {
        var process = new Process(reads);
        using var watch = Watch(process);
        int checks = reads.Length - 1 - trims;
        for (int i = 0; i < checks; i++) watch.Check();
        Assert.True(trims == process.Trims, $"{what}: {process.Trims} trims");
    }

    [Fact]
    public void A_heap_without_a_trim_is_not_asked_again()
    {
        var process = new Process([(100, 10), (110, 10), (120, 10), (130, 10)]) { CanTrim = false };
        using var watch = Watch(process);
        watch.Check();
        watch.Check();
        Assert.Equal(1, process.Trims);
        Assert.False(watch.Watching);
    }
}
