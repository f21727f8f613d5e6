using System.Runtime.Versioning;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>A data folder the program cannot write to: it plays from memory and says so once.</summary>
[UnsupportedOSPlatform("windows")]
[Trait("Category", "Slow")]
public sealed class UnwritableDataTests
{
    const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
        UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    [Theory]
    [InlineData("data folder read-only")]
    [InlineData("data folder is a file")]
    [InlineData("record folder read-only")]
    [InlineData("record folder read-only, lock file left by an earlier run")]
    public void The_game_runs_from_memory_with_one_clear_warning(string place)
    {
        string home = DesktopRun.NewDataHome();
        string dataHome = Prepare(place, home);
        var before = Snapshot(home);
        try
        {
            var run = DesktopRun.Start(["--headless", "--scene", "1", "--frames", "60"], dataHome, launcher: OrdinaryUser.Launcher);

            Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
            var warnings = run.Said.Split('\n').Where(line => line.Contains("keeps its record in memory", StringComparison.Ordinal)).ToList();
            Assert.True(warnings.Count == 1, run.Process.Describe());
            Assert.DoesNotContain("   at ", run.Said);
            Assert.DoesNotContain("Exception", run.Said);
            Assert.Equal(before, Snapshot(home));
        }
        finally
        {
            foreach (string folder in Directory.GetDirectories(home, "*", SearchOption.AllDirectories).Append(home))
                File.SetUnixFileMode(folder, ReadOnlyFolder | UnixFileMode.UserWrite);
        }
    }

    // Returns the data folder to give the program.
    static string Prepare(string place, string home)
    {
        switch (place)
        {
            case "data folder read-only":
                File.SetUnixFileMode(home, ReadOnlyFolder);
                return home;
            case "data folder is a file":
                string file = Path.Combine(home, "data");
                File.WriteAllText(file, "not a folder");
                return file;
            default:
                var first = DesktopRun.Start(["--headless", "--scene", "1", "--frames", "60"], home);
                Assert.True(first.Process.ExitCode == 0, first.Process.Describe());
                string profile = Path.GetDirectoryName(DesktopRun.RecordFile(home, "default"))!;
                if (!place.Contains("lock file", StringComparison.Ordinal))
                    File.Delete(Path.Combine(profile, ProfileLock.FileName));
                File.SetUnixFileMode(profile, ReadOnlyFolder);
                return home;
        }
    }

    // Every file under the folder with its contents: a run from memory changes none of them.
    static Dictionary<string, string> Snapshot(string home) =>
        Directory.GetFiles(home, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));
}
