using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Engine.Tests.Record;

public sealed class PlayerRecordFlushTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public PlayerRecordFlushTests() => path = folder.PathOf("record.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Tick_keeps_writes_in_memory_until_the_interval_has_passed_since_the_last_flush()
    {
        using var record = Open();
        record.Tick(10.0);
        record.SetInt("Coins", 1000);
        record.SetString("OnlinePlayer1Name", "Asha");

        record.Tick(10.125);
        Assert.Null(RecordFile.Read(path, "Coins"));
        Assert.Equal(1000, record.GetInt("Coins"));

        record.Tick(10.25);
        Assert.Equal(1000L, RecordFile.Read(path, "Coins"));
        Assert.Equal("Asha", RecordFile.Read(path, "OnlinePlayer1Name"));
        Assert.Equal(0, record.PendingWrites);

        record.SetInt("Coins", 1100);
        record.Tick(10.375);
        Assert.Equal(1000L, RecordFile.Read(path, "Coins"));
        record.Tick(10.5);
        Assert.Equal(1100L, RecordFile.Read(path, "Coins"));
    }

    [Fact]
    public void Tick_honours_a_changed_interval_and_restarts_it_when_the_clock_goes_back()
    {
        using var record = Open();
        record.FlushInterval = 1;
        record.Tick(5);
        record.SetInt("Coins", 1);

        record.Tick(5.5);
        record.Tick(2);
        record.Tick(2.75);
        Assert.Null(RecordFile.Read(path, "Coins"));

        record.Tick(3);
        Assert.Equal(1L, RecordFile.Read(path, "Coins"));
    }

    [Theory]
    [InlineData(-0.1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_flush_interval_that_is_not_a_time_is_refused(double interval)
    {
        using var record = Open();
        Assert.Throws<ArgumentOutOfRangeException>(() => record.FlushInterval = interval);
        Assert.Equal(0.25, record.FlushInterval);
    }

    [Fact]
    public void Save_writes_at_once_without_a_tick()
    {
        using var record = Open();
        record.SetString("SMTPClient", "127.0.0.1");
        Assert.Null(RecordFile.Read(path, "SMTPClient"));

        record.Save();

        Assert.Equal("127.0.0.1", RecordFile.Read(path, "SMTPClient"));
        Assert.Equal(0, record.PendingWrites);
    }

    [Fact]
    public void Writes_that_leave_the_value_as_it_is_are_not_queued()
    {
        using var record = Open();
        record.SetInt("Coins", 1000);
        record.SetString("Name", "Asha");
        Assert.Equal(2, record.PendingWrites);
        record.Save();

        record.SetInt("Coins", 1000);
        record.SetString("Name", "Asha");
        Assert.Equal(0, record.PendingWrites);

        record.SetString("Coins", "1000");
        record.SetString("Name", "asha");
        Assert.Equal(2, record.PendingWrites);
    }

    [Fact]
    public void DeleteAll_clears_saved_and_pending_keys_and_the_writes_after_it_survive()
    {
        var record = Open();
        record.SetInt("Coins", 1000);
        record.SetInt("FirstTime", 1);
        record.Save();
        record.SetInt("UnlockSkins3", 1);

        record.DeleteAll();
        Assert.False(record.HasKey("FirstTime"));
        Assert.False(record.HasKey("UnlockSkins3"));
        Assert.Equal(0, record.GetInt("Coins"));
        record.SetInt("GmailLogIn", 0);
        record.SetInt("Coins", 1000);
        record.Save();
        Assert.Equal(2L, RecordFile.Count(path));
        record.Dispose();

        using var reopened = Open();
        Assert.Equal(1000, reopened.GetInt("Coins"));
        Assert.True(reopened.HasKey("GmailLogIn"));
        Assert.False(reopened.HasKey("FirstTime"));
        Assert.False(reopened.HasKey("UnlockSkins3"));
    }

    [Fact]
    public void Dispose_flushes_what_the_last_tick_left_pending()
    {
        var record = Open();
        record.Tick(0);
        record.SetInt("TotalPlayed", 2);
        record.Tick(0.1);
        record.Dispose();

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("TotalPlayed", 1));
    }

    [Fact]
    public void A_run_that_stops_dead_leaves_exactly_what_was_flushed()
    {
        using var record = Open();
        record.SetInt("Coins", 1000);
        record.SetString("OnlinePlayer1Name", "Asha");
        record.Save();
        record.SetInt("Coins", 1300);
        // Copying the files while the record is open is what a killed process leaves behind.
        string copy = folder.PathOf("copy.db");
        File.Copy(path, copy);
        File.Copy(path + "-wal", copy + "-wal");

        using var survivor = PlayerRecord.Open(copy, NullLogger.Instance);
        Assert.Equal(1000, survivor.GetInt("Coins"));
        Assert.Equal("Asha", survivor.GetString("OnlinePlayer1Name"));
    }

    [Fact]
    public void An_in_memory_record_forgets_its_flushes_and_keeps_its_values()
    {
        using var record = PlayerRecord.InMemory();
        record.SetInt("Coins", 5);
        record.Save();

        Assert.Equal(0, record.PendingWrites);
        Assert.Equal(5, record.GetInt("Coins"));
    }

    [Fact]
    public void The_engine_writes_changes_each_interval_but_not_in_the_frame_that_puts_a_scene_live()
    {
        using var record = Open();
        using var harness = new EngineHarness(record: record);
        harness.Load([SceneEntry.Simple("First", _ => { }), SceneEntry.Simple("Second", _ => { })], 0);
        harness.Step(2);
        record.FlushInterval = 0;

        record.SetInt("Coins", 7);
        harness.Step();
        Assert.Equal(7L, RecordFile.Read(path, "Coins"));

        record.SetInt("Coins", 8);
        harness.Engine.Scenes.Load(1);
        harness.Step();
        Assert.Equal("Second", harness.Engine.Scenes.Active.Name);
        Assert.Equal(7L, RecordFile.Read(path, "Coins"));
        harness.Step();
        Assert.Equal(8L, RecordFile.Read(path, "Coins"));
    }

    private PlayerRecord Open() => PlayerRecord.Open(path, NullLogger.Instance);
}
