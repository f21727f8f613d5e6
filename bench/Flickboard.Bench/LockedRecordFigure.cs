using System.Diagnostics;
using System.Globalization;
using Flickboard.Engine.Record;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>What a frame's record flush costs while another program holds the file's write lock, next to one that writes.</summary>
public static class LockedRecordFigure
{
    private const int Flushes = 200;

    public static string Run()
    {
        double freeMs = Median(locked: false);
        double lockedMs = Median(locked: true);
        return string.Create(CultureInfo.InvariantCulture,
            $"record: flush in a frame, median of {Flushes}, {freeMs * 1000:F0} us writing, {lockedMs * 1000:F0} us while another program "
            + $"holds the lock (x{lockedMs / freeMs:F2})");
    }

    // Every flush has one changed key and a due interval, so each one tries the file.
    private static double Median(bool locked)
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-bench-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, RecordLocation.FileName);
        try
        {
            var times = new double[Flushes];
            using (var record = PlayerRecord.Open(path, NullLogger.Instance))
            {
                record.SetInt("Coins", 0);
                record.Save();
                using var holder = locked ? Hold(path) : null;
                record.Tick(0);
                for (int i = 0; i < Flushes; i++)
                {
                    record.SetInt("Coins", i + 1);
                    var clock = Stopwatch.StartNew();
                    record.Tick((i + 1) * record.FlushInterval);
                    times[i] = clock.Elapsed.TotalMilliseconds;
                }
            }
            Array.Sort(times);
            return times[Flushes / 2];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SqliteConnection Hold(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return connection;
    }
}
