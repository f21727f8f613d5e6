using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class NativeHeapWatchTests
{
    const long MB = 1 << 20;

    // Resident sizes the watch reads in turn (its first read is its baseline; a trim reads once more, for after).
    sealed class Process(params long[] sizes)
    {
        int next;
        public int Trims { get; private set; }
        public bool CanTrim { get; init; } = true;
        public long? Resident() => sizes[Math.Min(next++, sizes.Length - 1)];
        public bool Trim()
        {
            Trims++;
            return CanTrim;
        }
    }

    static NativeHeapWatch Watch(Process p) => new(NullLogger.Instance, p.Resident, p.Trim, Timeout.InfiniteTimeSpan);

    [Theory]
    [InlineData("steady", new long[] { 100, 100, 101, 100 }, 0)]
    [InlineData("grew past the margin once", new long[] { 100, 103, 101, 101, 102 }, 1)]
    [InlineData("a drop lowers the baseline, so regrowing from it trims", new long[] { 100, 96, 99, 97 }, 1)]
    [InlineData("each growth after a trim counts from what the trim left", new long[] { 100, 104, 101, 102, 104, 102 }, 2)]
    public void TrimsOnlyWhenResidentMemoryGrewBySomeMegabytes(string what, long[] megabytes, int trims)
    {
        var process = new Process(megabytes.Select(m => m * MB).ToArray());
        using var watch = Watch(process);
        int reads = megabytes.Length - 1 - trims;
        for (int i = 0; i < reads; i++) watch.Check();
        Assert.True(trims == process.Trims, $"{what}: {process.Trims} trims");
    }

    [Fact]
    public void A_heap_without_a_trim_is_not_asked_again()
    {
        var process = new Process(100 * MB, 110 * MB, 120 * MB, 130 * MB) { CanTrim = false };
        using var watch = Watch(process);
        watch.Check();
        watch.Check();
        Assert.Equal(1, process.Trims);
        Assert.False(watch.Watching);
    }
}
