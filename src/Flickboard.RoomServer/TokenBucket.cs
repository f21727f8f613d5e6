namespace Flickboard.RoomServer;

/// <summary>
/// A budget that refills at a steady rate up to a burst. A plain struct kept inside its owner, so spending from it
/// allocates nothing (the relay spends from one per call).
/// </summary>
struct TokenBucket
{
    double tokens;
    double stamp;

    public static TokenBucket Full(double capacity, double now) => new() { tokens = capacity, stamp = now };

    /// <summary>What is left after refilling to <paramref name="now"/>; below zero it is debt.</summary>
    public double Level(double now, double perSecond, double capacity)
    {
        if (now > stamp)
        {
            tokens = Math.Min(capacity, tokens + (now - stamp) * perSecond);
            stamp = now;
        }
        return tokens;
    }

    /// <summary>Spends one whether or not it is there (down to <paramref name="floor"/>); true when it was there.</summary>
    public bool Spend(double now, double perSecond, double capacity, double floor = 0)
    {
        bool had = Level(now, perSecond, capacity) >= 1;
        tokens = Math.Max(floor, tokens - 1);
        return had;
    }

    public bool IsFull(double now, double perSecond, double capacity) => Level(now, perSecond, capacity) >= capacity;
}
