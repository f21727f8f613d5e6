using Microsoft.Data.Sqlite;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>Another program holding the write lock of the record: the game goes on at full speed and catches up once it can.</summary>
[Trait("Category", "Slow")]
public sealed class LockedRecordTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_run_under_a_held_lock_keeps_its_pace_and_says_so_once()
    {
        string home = RecordedDataHome();
        string record = DesktopRun.RecordFile(home, "default");
        DesktopRun run;
        using (Hold(record))
        {
            // Each flush that waited for the lock would cost a second: 400 of them would run past the harness's limit.
            run = DesktopRun.Start(["--headless", "--scene", "1", "--frames", "6000"], home);
        }

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.Equal(1, Lines(run.Said, "is locked by another program"));
        Assert.Contains("could not be written", run.Said);
        Assert.Equal("ok", Scalar(record, "PRAGMA integrity_check"));
    }

    [Fact]
    public void Writes_made_while_the_record_is_locked_land_once_the_lock_is_gone()
    {
        string home = RecordedDataHome();
        string record = DesktopRun.RecordFile(home, "default");
        using (var game = DesktopRun.Launch(["--headless", "--scene", "1"], home))
        {
            using (Hold(record))
                game.WaitForOutput("is locked by another program", Patience);
            game.WaitForOutput("is being written again", Patience);
            game.Kill();
        }

        // The menu's first-run 1000 coins and the profile store's first-run 1000.
        Assert.Equal(2000L, Scalar(record, "SELECT int_value FROM entries WHERE key = 'Coins'"));
        Assert.Equal(1L, Scalar(record, "SELECT int_value FROM entries WHERE key = 'FirstTime'"));
    }

    // A data folder whose default profile has a record already, made by a short run on the splash.
    static string RecordedDataHome()
    {
        string home = DesktopRun.NewDataHome();
        var first = DesktopRun.Start(["--headless", "--frames", "3"], home);
        Assert.True(first.Process.ExitCode == 0, first.Process.Describe());
        return home;
    }

    static SqliteConnection Hold(string record)
    {
        var connection = new SqliteConnection($"Data Source={record};Pooling=False");
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return connection;
    }

    static object? Scalar(string record, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={record};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static int Lines(string text, string part) => text.Split('\n').Count(line => line.Contains(part, StringComparison.Ordinal));
}
