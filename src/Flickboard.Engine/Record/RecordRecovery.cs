using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Record;

/// <summary>Opens a record file, moving a file that cannot be read out of the way so the game starts with an empty record.</summary>
internal static class RecordRecovery
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Connects to the file at <paramref name="path"/> and reads its entries; a bad file is kept aside, never deleted.</summary>
    public static RecordStore Open(string path, ILogger logger, out Dictionary<string, RecordValue> entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return Load(path, logger, out entries);
        }
        catch (UnreadableRecordException e)
        {
            string aside = MoveAside(path, DateTime.UtcNow);
            logger.LogWarning(
                "Player record {Path} could not be read ({Reason}); it was moved to {AsidePath} and an empty record was started",
                path, e.Message, aside);
            return Load(path, logger, out entries);
        }
    }

    /// <summary>Renames the file and its WAL companions to one free name stamped with the UTC time; returns that name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stem = $"{path}.corrupt-{utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        string aside = stem;
        for (int n = 2; Taken(aside); n++)
            aside = $"{stem}-{n}";
        File.Move(path, aside);
        // The companions keep their suffixes so that SQLite still reads them with the moved file.
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static bool Taken(string aside) => File.Exists(aside) || Companions.Any(suffix => File.Exists(aside + suffix));

    private static RecordStore Load(string path, ILogger logger, out Dictionary<string, RecordValue> entries)
    {
        var store = RecordStore.Connect(path);
        try
        {
            entries = store.ReadAll(out int skipped);
            if (skipped > 0)
                logger.LogWarning("Player record {Path} has {Count} entries of no known kind; they were left in the file and are not read", path,
                    skipped);
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }
}
