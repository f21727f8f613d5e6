using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Tests.Record;

public sealed class PlayerRecordLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ListLogger logger = new();
    private readonly string profile;
    private readonly string path;

    public PlayerRecordLockTests()
    {
        profile = folder.PathOf("profile");
        path = Path.Combine(profile, "record.db");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_file_found_again_under_another_program_s_lock_still_gets_the_whole_record_once_free()
    {
        using var record = PlayerRecord.Open(path, logger);
        record.SetInt("Coins", 1000);
        record.Save();
        var blocker = new FolderBlocker(profile);
        record.SetString("OnlinePlayer1Name", "Asha");
        record.Save();
        blocker.Dispose();
        // Another program lays out a record of its own in the folder and goes on writing to it.
        PlayerRecord.Open(path, logger).Dispose();
        var held = new HeldWriteLock(path);

        record.Save();
        Assert.Equal(0L, RecordFile.Count(path));
        held.Dispose();
        record.Save();

        Assert.Equal(1000L, RecordFile.Read(path, "Coins"));
        Assert.Equal("Asha", RecordFile.Read(path, "OnlinePlayer1Name"));
        Assert.Equal(0, record.PendingWrites);
    }

    [Fact]
    public void Closing_waits_a_little_for_a_lock_that_is_let_go_and_loses_nothing()
    {
        var record = PlayerRecord.Open(path, logger);
        record.SetInt("Coins", 1000);
        record.Save();
        var held = new HeldWriteLock(path);
        record.SetInt("Coins", 1300);
        record.Save();
        Assert.Equal(1, record.PendingWrites);
        Assert.Contains("locked by another program", Assert.Single(logger.At(LogLevel.Error)));

        using var release = new Timer(_ => held.Dispose(), null, TimeSpan.FromMilliseconds(300), Timeout.InfiniteTimeSpan);
        record.Dispose();

        Assert.Equal(1300L, RecordFile.Read(path, "Coins"));
        Assert.Single(logger.At(LogLevel.Error));
    }
}
