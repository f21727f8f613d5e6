using System.Diagnostics;

namespace Flickboard.Bench;

/// <summary>
/// When each master sends: 60 calls a second from the start, master r a fixed fraction r/N of a frame after
/// master 0, as independent players' frames are not in step. Ticks before the warm-up's end are not measured.
/// </summary>
sealed class RelaySchedule(int rooms, int rate, int warmupTicks, int measuredTicks)
{
    long start = -1;

    public int Rooms => rooms;
    public int TotalTicks => warmupTicks + measuredTicks;
    public bool Started => Volatile.Read(ref start) >= 0;

    public void Start() => Volatile.Write(ref start, Stopwatch.GetTimestamp());

    public long Due(int room, int tick) => start + (long)((tick + room / (double)rooms) * Stopwatch.Frequency / rate);

    public bool Measured(long tick) => tick >= warmupTicks && tick < warmupTicks + measuredTicks;

    public long End => start + (long)((double)TotalTicks * Stopwatch.Frequency / rate);
}
