/*
 * Checks that a record file carrying a higher version number is left byte for byte as it was, both
 * when it is opened and when it turns up under a record already in use. MakeNewerRecord builds
 * such a file through plain SQLite, and the tests compare its bytes and the folder's file list
 * before and after. The ListLogger collects what the record reports.
 */
using Flickboard.Engine.Record;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Tests.Record;

public sealed class PlayerRecordVersionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ListLogger logger = new();
    private readonly string path;

    /// <summary>
    /// Set here because a field initializer can't use another instance field such as folder.
    /// </summary>
    public PlayerRecordVersionTests() => path = folder.PathOf("record.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("the same table", 2)]
    [InlineData("a table of another shape", 7)]
    public void A_record_from_a_newer_version_is_refused_and_left_exactly_as_it_is(string layout, long version)
    {
        MakeNewerRecord(path, layout, version);
        byte[] original = File.ReadAllBytes(path);

        var error = Assert.Throws<RecordVersionException>(() => PlayerRecord.Open(path, logger));

        Assert.Equal(version, error.FoundVersion);
        Assert.Equal(path, error.Path);
        Assert.Contains("newer version", error.Message);
        Assert.Equal(original, File.ReadAllBytes(path));
        // The folder must hold nothing but the record itself, so a leftover journal or a backup
        // copy would fail the test.
        Assert.Equal([path], Directory.GetFiles(folder.Root));
    }

    [Fact]
    public void A_newer_record_found_in_the_folder_during_the_run_is_never_written_over()
    {
        string profile = folder.PathOf("profile");
        string file = Path.Combine(profile, "record.db");
        var record = PlayerRecord.Open(file, logger);
        record.SetInt("Coins", 1000);
        record.Save();
        var blocker = new FolderBlocker(profile);
        // Changed while the folder is blocked, so 1200 stays pending; it is the one key counted in
        // the error at the end.
        record.SetInt("Coins", 1200);
        record.Save();
        blocker.Dispose();
        MakeNewerRecord(file, "the same table", 2);
        byte[] original = File.ReadAllBytes(file);

        // Save, Tick and Dispose each get a chance to write the pending key, and none may touch
        // the newer file.
        record.Save();
        record.Tick(0);
        record.Tick(1);
        record.Dispose();

        Assert.Equal(original, File.ReadAllBytes(file));
        Assert.Equal([file], Directory.GetFiles(profile));
        Assert.Contains("1 changed keys that could not be written", logger.At(LogLevel.Error).Last());
    }

    private static void MakeNewerRecord(string path, string layout, long version)
    {
        // Without pooling, disposing the connection closes the file, so the bytes read afterwards
        // are final and no handle lingers.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = layout == "the same table"
            ? "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT); " +
              "INSERT INTO entries VALUES ('Coins', 0, 5000, NULL);"
            : "CREATE TABLE progress (name TEXT, amount INTEGER, season INTEGER); INSERT INTO progress VALUES ('Coins', 5000, 3);";
        command.CommandText += $"PRAGMA user_version = {version};";
        command.ExecuteNonQuery();
    }
}
