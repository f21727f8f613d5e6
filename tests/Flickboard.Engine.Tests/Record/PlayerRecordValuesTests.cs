/*
 * Checks how a player record keeps ints and strings under their keys: defaults, type changes,
 * unusual values, null arguments and use after disposal. Some tests use an in-memory record. The
 * others go through Open, which puts record.db in a temp folder, and several then call Reopen so
 * that the values have to come back from the file. xUnit builds a new instance of the class for
 * each test case, so no folder is shared, and Dispose removes it once the test has let go of its
 * record.
 */
using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Engine.Tests.Record;

public sealed class PlayerRecordValuesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Absent_keys_read_as_the_readers_default_but_a_stored_zero_does_not()
    {
        using var record = PlayerRecord.InMemory();

        Assert.Equal(0, record.GetInt("Coins"));
        Assert.Equal(1, record.GetInt("TotalPlayed", 1));
        Assert.Equal("", record.GetString("OnlinePlayer1Name"));
        Assert.Equal("Player1", record.GetString("OfflinePlayer1Name", "Player1"));
        Assert.False(record.HasKey("Coins"));

        // A stored 0 or empty text counts as a value: from here on HasKey is true, and the
        // defaults 1100 and "Player1" passed below are ignored.
        record.SetInt("Coins", 0);
        record.SetString("OfflinePlayer1Name", "");

        Assert.True(record.HasKey("Coins"));
        Assert.Equal(0, record.GetInt("Coins", 1100));
        Assert.Equal("", record.GetString("OfflinePlayer1Name", "Player1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_holds_only_the_type_written_last(bool reopen)
    {
        // Not a using declaration, because Reopen may replace the variable; the using block below
        // disposes whichever record is open last.
        var record = Open();
        record.SetInt("A", 5);
        record.SetString("A", "five");
        record.SetString("B", "seven");
        record.SetInt("B", 7);
        record = reopen ? Reopen(record) : record;

        using (record)
        {
            Assert.Equal("five", record.GetString("A"));
            // A was an int first and a string last, so reading it as an int gives the caller's -1,
            // neither the old 5 nor an exception. B shows the same the other way round.
            Assert.Equal(-1, record.GetInt("A", -1));
            Assert.Equal(7, record.GetInt("B"));
            Assert.Equal("none", record.GetString("B", "none"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_that_differ_by_a_letter_or_by_case_stay_apart(bool reopen)
    {
        string[] keys = ["FirstTime", "Firstime", "firsttime", "TotalPlayed", "TotalGamePlayed", "ToralWins", "TotalWins"];
        var record = Open();
        // The numbers run from 1 by position, so merged keys would show: if case were ignored,
        // "firsttime" would overwrite "FirstTime" and its 1 would read back as 3.
        for (int i = 0; i < keys.Length; i++)
            record.SetInt(keys[i], i + 1);
        record = reopen ? Reopen(record) : record;

        using (record)
        {
            Assert.Equal(Enumerable.Range(1, keys.Length), keys.Select(key => record.GetInt(key)));
            Assert.False(record.HasKey("FIRSTTIME"));
        }
    }

    [Fact]
    public void Extreme_ints_and_awkward_texts_come_back_unchanged_after_a_reopen()
    {
        int[] ints = [int.MinValue, -1, 0, int.MaxValue];
        string[] texts = ["", " ", "Ünïcødé ✓ 🎯", "a\0b", "'; DROP TABLE entries; --", new string('x', 100_000)];
        var record = Open();
        for (int i = 0; i < ints.Length; i++)
            record.SetInt($"Int{i}", ints[i]);
        for (int i = 0; i < texts.Length; i++)
            record.SetString($"Text{i}", texts[i]);
        // The empty string is a valid key, unlike null.
        record.SetInt("", 42);

        using (record = Reopen(record))
        {
            // The defaults 99 and "absent" are not among the stored values, so a lost key can't
            // pass for a stored one.
            Assert.Equal(ints, ints.Select((_, i) => record.GetInt($"Int{i}", 99)));
            Assert.Equal(texts, texts.Select((_, i) => record.GetString($"Text{i}", "absent")));
            Assert.Equal(42, record.GetInt(""));
        }
    }

    [Fact]
    public void Null_keys_and_texts_are_refused_and_change_nothing()
    {
        using var record = PlayerRecord.InMemory();
        Action[] calls =
        [
            () => record.GetInt(null!),
            () => record.GetInt(null!, 3),
            () => record.GetString(null!),
            () => record.GetString(null!, "d"),
            () => record.GetString("Name", null!),
            () => record.SetInt(null!, 1),
            () => record.SetString(null!, "x"),
            () => record.SetString("Name", null!),
            () => record.HasKey(null!),
        ];

        foreach (var call in calls)
            Assert.Throws<ArgumentNullException>(call);
        // No pending write shows that the refused setters threw before queuing anything.
        Assert.Equal(0, record.PendingWrites);
        Assert.False(record.HasKey("Name"));
    }

    [Fact]
    public void A_disposed_record_refuses_further_use()
    {
        var record = Open();
        record.Dispose();
        record.Dispose();

        Assert.Throws<ObjectDisposedException>(() => record.GetInt("Coins"));
        Assert.Throws<ObjectDisposedException>(() => record.SetInt("Coins", 1));
        Assert.Throws<ObjectDisposedException>(() => record.Tick(1));
    }

    private PlayerRecord Open() => PlayerRecord.Open(folder.PathOf("record.db"), NullLogger.Instance);

    /// <summary>
    /// Disposes first, then opens the same path. The callers don't call Save, so their values
    /// survive only because Dispose writes out what is pending.
    /// </summary>
    private PlayerRecord Reopen(PlayerRecord record)
    {
        record.Dispose();
        return Open();
    }
}
