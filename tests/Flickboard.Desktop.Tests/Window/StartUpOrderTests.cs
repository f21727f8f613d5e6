using Flickboard.Desktop.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// A windowed run reads its settings and takes its profile before the window opens, and opens the record while the
/// window opens: refusals still stop it with exit 2 and a message naming the cause, never with a stack trace.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class StartUpOrderTests(XvfbDisplay display)
{
    static readonly TimeSpan StartUp = TimeSpan.FromSeconds(60);
    const string WindowOpened = "Window 540 x 960";

    [WindowTheory]
    // case, what the refusal says, whether the window had opened by then
    [InlineData("profile in use", "profile \"shared\" is in use by another running copy", false)]
    [InlineData("bad setting", "Logging:LogLevel:Default is 'Loud'", false)]
    [InlineData("record from a newer version", "run the newer version", true)]
    public void A_refused_windowed_run_exits_2_naming_the_cause(string cause, string said, bool windowOpened)
    {
        string home = DesktopRun.NewDataHome();
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        RunningProgram? first = null;
        byte[]? record = null;
        switch (cause)
        {
            case "profile in use":
                first = DesktopRun.Launch(["--headless", "--profile", "shared"], home);
                first.WaitForOutput("Profile shared (", StartUp);
                break;
            case "bad setting":
                env["FLICKBOARD_LOGGING__LOGLEVEL__DEFAULT"] = "Loud";
                break;
            default:
                record = NewerRecord(DesktopRun.RecordFile(home, "shared"));
                break;
        }
        using (first)
        {
            var run = DesktopRun.Start(["--frames", "30", "--profile", "shared"], home, env);

            Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
            Assert.Contains(said, run.Said, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(windowOpened, run.Said.Contains(WindowOpened, StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", run.Said);
            if (record is not null) Assert.Equal(record, File.ReadAllBytes(DesktopRun.RecordFile(home, "shared")));
        }
    }

    [WindowFact]
    public void A_run_whose_window_cannot_open_exits_1_saying_why_and_leaves_its_profile_free()
    {
        string home = DesktopRun.NewDataHome();

        var run = DesktopRun.Start(["--frames", "30", "--profile", "shared"], home, new Dictionary<string, string> { ["DISPLAY"] = "" });
        var after = DesktopRun.Start(["--frames", "3", "--profile", "shared"], home, new Dictionary<string, string> { ["DISPLAY"] = display.Name });

        Assert.True(run.Process.ExitCode == DesktopApp.Failed, run.Process.Describe());
        Assert.Contains("could not open a window: no DISPLAY is set", run.Said, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Said);
        Assert.True(after.Process.ExitCode == DesktopApp.Ok, after.Process.Describe());
        Assert.Contains(WindowOpened, after.Said, StringComparison.Ordinal);
    }

    /// <summary>A record stamped by a later version of the program; returns its bytes.</summary>
    static byte[] NewerRecord(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE entries (key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER, text_value TEXT, season "
                + "INTEGER); PRAGMA user_version = 2;";
            command.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }
}
