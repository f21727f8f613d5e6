using System.Diagnostics;

namespace Flickboard.Bench;

/// <summary>
/// When each master sends: 60 calls a second from a round's start, master r a fixed fraction r/N of a frame after
/// master 0, as independent players' frames are not in step. Ticks before the warm-up's end are not measured. Each
/// <see cref="Start"/> begins a new round from tick 0.
/// </summary>
sealed class RelaySchedule(int rooms, int rate, int warmupTicks, int measuredTicks)
{
    long start = -1;
    int round;

    public int Rooms => rooms;
    public int TotalTicks => warmupTicks + measuredTicks;
    public bool Started => Volatile.Read(ref start) >= 0;
    /// <summary>Rounds started so far; a driver that sees it change starts its masters from tick 0 again.</summary>
    public int Round => Volatile.Read(ref round);

    public void Start()
    {
        Volatile.Write(ref start, Stopwatch.GetTimestamp());
        Interlocked.Increment(ref round);
    }

    public long Due(int room, int tick) => Volatile.Read(ref start) + (long)((tick + room / (double)rooms) * Stopwatch.Frequency / rate);

    /// <summary>Whether the round's measured ticks are due now.</summary>
    public bool Measuring(long now) => now >= Due(0, warmupTicks) && now < End;

    public bool Measured(long tick) => tick >= warmupTicks && tick < warmupTicks + measuredTicks;

    /// <summary>A round is on, or its last calls may still be on their way.</summary>
    public bool Running(long now) => Started && now < End + Stopwatch.Frequency;

    public long End => Volatile.Read(ref start) + (long)((double)TotalTicks * Stopwatch.Frequency / rate);
}
