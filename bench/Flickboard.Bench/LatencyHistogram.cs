using System.Globalization;
using System.Text;

namespace Flickboard.Bench;

/// <summary>
/// Latencies in buckets 2% wide from 0.01 ms up, so that several generator processes' figures add up to one
/// median and one p99 (each within 2%) without shipping every sample. Written as one line of "bucket:count" pairs.
/// </summary>
sealed class LatencyHistogram
{
    const double Lowest = 0.01, Step = 1.02;
    const int Buckets = 820;
    readonly long[] counts = new long[Buckets];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        int at = milliseconds <= Lowest ? 0 : (int)(Math.Log(milliseconds / Lowest) / Math.Log(Step));
        counts[Math.Min(at, Buckets - 1)]++;
        Count++;
    }

    public void Add(LatencyHistogram other)
    {
        for (int i = 0; i < Buckets; i++) counts[i] += other.counts[i];
        Count += other.Count;
    }

    /// <summary>The latency below which the fraction <paramref name="q"/> of the samples lie (the bucket's middle).</summary>
    public double Quantile(double q)
    {
        if (Count == 0) return double.NaN;
        long rank = Math.Min(Count - 1, (long)(Count * q)), seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen > rank) return Lowest * Math.Pow(Step, i + 0.5);
        }
        return Lowest * Math.Pow(Step, Buckets);
    }

    public string Write()
    {
        var line = new StringBuilder();
        for (int i = 0; i < Buckets; i++)
            if (counts[i] > 0) line.Append(CultureInfo.InvariantCulture, $"{i}:{counts[i]} ");
        return line.ToString().TrimEnd();
    }

    public static LatencyHistogram Read(string line)
    {
        var histogram = new LatencyHistogram();
        foreach (string pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':', StringComparison.Ordinal);
            long n = long.Parse(pair.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            histogram.counts[int.Parse(pair.AsSpan(0, colon), CultureInfo.InvariantCulture)] += n;
            histogram.Count += n;
        }
        return histogram;
    }
}
