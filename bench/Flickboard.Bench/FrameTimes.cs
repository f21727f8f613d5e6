using System.Globalization;

namespace Flickboard.Bench;

/// <summary>Frame times in milliseconds, summarised as p50 and p99.</summary>
sealed class FrameTimes
{
    readonly List<double> times = new();

    public int Count => times.Count;

    public IReadOnlyList<double> All => times;

    public void Add(double ms) => times.Add(ms);

    public double Percentile(double p)
    {
        if (times.Count == 0) return double.NaN;
        var sorted = times.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double P50 => Percentile(50);
    public double P99 => Percentile(99);

    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"p50 {P50:F2} ms, p99 {P99:F2} ms ({Count} frames)");
}
