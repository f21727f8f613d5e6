using Microsoft.Data.Sqlite;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>Which runs may use a profile: one running copy at a time, a name that fits a folder, a record this version can read.</summary>
[Trait("Category", "Slow")]
public sealed class ProfileUseTests
{
    static readonly TimeSpan StartUp = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_profile_is_used_by_one_running_copy_and_a_killed_copy_leaves_it_free()
    {
        string home = DesktopRun.NewDataHome();
        using (var first = DesktopRun.Launch(["--headless", "--profile", "shared"], home))
        {
            first.WaitForOutput("Profile shared (", StartUp);

            var second = DesktopRun.Start(["--headless", "--frames", "3", "--profile", "shared"], home);
            var other = DesktopRun.Start(["--headless", "--frames", "3", "--profile", "other"], home);

            Assert.True(second.Process.ExitCode == DesktopApp.BadUsage, second.Process.Describe());
            Assert.Contains("profile \"shared\" is in use by another running copy", second.Said);
            Assert.DoesNotContain("   at ", second.Said);
            Assert.True(other.Process.ExitCode == 0, other.Process.Describe());
            first.Kill();
        }

        var after = DesktopRun.Start(["--headless", "--frames", "3", "--profile", "shared"], home);
        Assert.True(after.Process.ExitCode == 0, after.Process.Describe());
    }

    [Fact]
    public void A_profile_name_longer_than_a_folder_name_is_refused_like_other_bad_names()
    {
        var run = DesktopRun.Start(["--headless", "--frames", "3", "--profile", new string('p', 256)]);

        Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
        Assert.Contains("--profile", run.Said);
        Assert.Contains("too long", run.Said);
        Assert.DoesNotContain("   at ", run.Said);
        Assert.False(run.HasAnyRecord, "a refused run must not create a record");
    }

    [Fact]
    public void A_record_from_a_newer_version_stops_the_run_and_stays_where_it_is()
    {
        string home = DesktopRun.NewDataHome();
        string record = DesktopRun.RecordFile(home, "default");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        using (var connection = new SqliteConnection($"Data Source={record};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE entries (key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER, text_value TEXT, season INTEGER); " +
                                  "INSERT INTO entries VALUES ('Coins', 0, 5000, NULL, 3); PRAGMA user_version = 2;";
            command.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(record);

        var run = DesktopRun.Start(["--headless", "--frames", "3"], home);

        Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
        Assert.Contains("newer version", run.Said);
        Assert.Contains(record, run.Said);
        Assert.DoesNotContain("   at ", run.Said);
        Assert.Equal(original, File.ReadAllBytes(record));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(record)!), name => name.Contains("corrupt", StringComparison.Ordinal));
    }
}
