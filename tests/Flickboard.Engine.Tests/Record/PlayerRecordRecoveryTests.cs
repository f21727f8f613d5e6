using Flickboard.Engine.Record;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Tests.Record;

public sealed class PlayerRecordRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ListLogger logger = new();
    private readonly string path;

    public PlayerRecordRecoveryTests() => path = folder.PathOf("record.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with a log beside it")]
    [InlineData("another program's database")]
    [InlineData("record cut short")]
    public void An_unreadable_file_is_kept_aside_and_an_empty_record_starts(string damage)
    {
        MakeBadFile(damage);
        byte[] original = File.ReadAllBytes(path);
        byte[]? originalLog = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        using (var record = PlayerRecord.Open(path, logger))
        {
            Assert.False(record.HasKey("Coins"));
            record.SetInt("Coins", 1000);
        }

        string warning = Assert.Single(logger.At(LogLevel.Warning));
        string aside = Assert.Single(Directory.GetFiles(folder.Root, "record.db.corrupt-*"), name =>
            !name.EndsWith("-wal", StringComparison.Ordinal) && !name.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalLog is not null)
            Assert.Equal(originalLog, File.ReadAllBytes(aside + "-wal"));
        using var reopened = PlayerRecord.Open(path, logger);
        Assert.Equal(1000, reopened.GetInt("Coins"));
        Assert.Single(logger.At(LogLevel.Warning));
    }

    [Fact]
    public void Bad_files_found_one_after_another_are_all_kept()
    {
        string[] contents = ["first bad file", "second bad file", "third bad file"];
        foreach (string content in contents)
        {
            File.WriteAllText(path, content);
            PlayerRecord.Open(path, logger).Dispose();
        }

        var kept = Directory.GetFiles(folder.Root, "record.db.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(contents.Order(), kept);
        Assert.Equal(3, logger.At(LogLevel.Warning).Count());
        Assert.Empty(logger.At(LogLevel.Error));
    }

    [Fact]
    public void A_file_deleted_during_the_run_is_written_anew_with_the_whole_record()
    {
        using var record = PlayerRecord.Open(path, logger);
        record.SetInt("Coins", 1000);
        record.Save();
        foreach (string file in Directory.GetFiles(folder.Root))
            File.Delete(file);

        record.SetString("OnlinePlayer1Name", "Asha");
        record.Save();

        Assert.Equal(1000L, RecordFile.Read(path, "Coins"));
        Assert.Equal("Asha", RecordFile.Read(path, "OnlinePlayer1Name"));
        Assert.Single(logger.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("folder replaced by a file")]
    [InlineData("write lock held elsewhere")]
    public void A_failing_flush_is_logged_once_keeps_the_changes_and_catches_up_later(string obstacle)
    {
        string profile = folder.PathOf("profile");
        string file = Path.Combine(profile, "record.db");
        var record = PlayerRecord.Open(file, logger);
        record.SetInt("Coins", 1000);
        record.SetInt("FirstTime", 1);
        record.Save();
        Action release = Obstruct(obstacle, profile, file);

        record.SetInt("Coins", 1200);
        record.Save();
        record.Tick(0);
        record.Tick(1);
        Assert.Equal(1, record.PendingWrites);
        Assert.Single(logger.At(LogLevel.Error));

        release();
        record.Tick(2);
        Assert.Equal(0, record.PendingWrites);
        Assert.Equal(1200L, RecordFile.Read(file, "Coins"));
        Assert.Equal(1L, RecordFile.Read(file, "FirstTime"));
        record.Dispose();
        Assert.Single(logger.At(LogLevel.Error));
    }

    [Fact]
    public void Closing_while_the_file_cannot_be_written_says_what_was_not_kept()
    {
        string profile = folder.PathOf("profile");
        var record = PlayerRecord.Open(Path.Combine(profile, "record.db"), logger);
        Obstruct("folder replaced by a file", profile, Path.Combine(profile, "record.db"));

        record.SetInt("Coins", 1200);
        record.Dispose();

        var errors = logger.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("1 changed keys that could not be written", errors[1]);
    }

    [Fact]
    public void A_place_that_cannot_hold_a_file_gives_a_memory_record_and_an_error()
    {
        string blocker = folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "keep me");

        using (var record = PlayerRecord.Open(Path.Combine(blocker, "record.db"), logger))
        {
            record.SetInt("Coins", 7);
            record.Save();
            Assert.Equal(7, record.GetInt("Coins"));
        }

        Assert.Contains(blocker, Assert.Single(logger.At(LogLevel.Error)));
        Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    private static Action Obstruct(string obstacle, string profile, string file)
    {
        if (obstacle == "folder replaced by a file")
            return new FolderBlocker(profile).Dispose;
        return new HeldWriteLock(file).Dispose;
    }

    private void MakeBadFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "garbage with a log beside it":
                File.WriteAllText(path, "this is not a database");
                File.WriteAllText(path + "-wal", "nor is this a log");
                break;
            case "another program's database":
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    create.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)";
                    create.ExecuteNonQuery();
                }
                break;
            case "record cut short":
                using (var record = PlayerRecord.Open(path, logger))
                {
                    for (int i = 0; i < 2000; i++)
                        record.SetString($"Player{i}Name", new string('n', 40));
                }
                using (var stream = new FileStream(path, FileMode.Open))
                    stream.SetLength(stream.Length / 2);
                break;
        }
    }
}
