using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>What 10,000 record writes cost the frame that makes them, and what the flush after them costs.</summary>
public static class RecordWritesFigure
{
    private const int Writes = 10_000;
    private const int Keys = 1_000;

    public static string Run()
    {
        // Keys and texts are made up front so that only the record's own work is timed.
        string[] keys = Enumerable.Range(0, Keys).Select(i => $"Key{i}").ToArray();
        string[] texts = Enumerable.Range(0, 8).Select(i => $"Player name {i}").ToArray();
        Measure(keys, texts);
        var (callerMs, flushMs, pending) = Measure(keys, texts);
        return string.Create(CultureInfo.InvariantCulture,
            $"record: {Writes} writes {callerMs:F1} ms caller time, flush {flushMs:F1} ms ({pending} keys)");
    }

    // The first call warms the code up; each call uses a record file of its own.
    private static (double CallerMs, double FlushMs, int Pending) Measure(string[] keys, string[] texts)
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var record = PlayerRecord.Open(Path.Combine(folder, RecordLocation.FileName), NullLogger.Instance);
            record.Tick(0);
            var clock = Stopwatch.StartNew();
            WriteAll(record, keys, texts);
            double callerMs = clock.Elapsed.TotalMilliseconds;
            int pending = record.PendingWrites;
            clock.Restart();
            record.Tick(record.FlushInterval);
            return (callerMs, clock.Elapsed.TotalMilliseconds, pending);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every key is written ten times; a value changes on every second visit, so half the writes change nothing.
    private static void WriteAll(PlayerRecord record, string[] keys, string[] texts)
    {
        for (int i = 0; i < Writes; i++)
        {
            int key = i % Keys;
            int round = i / (2 * Keys);
            if (key % 2 == 0)
                record.SetInt(keys[key], round);
            else
                record.SetString(keys[key], texts[round % texts.Length]);
        }
    }
}
