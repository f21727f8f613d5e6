using Flickboard.Game.Match;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The program keeps each match's replay in the profile's data folder, from its first shot on.</summary>
[Trait("Category", "Slow")]
public class ReplayFolderTests
{
    [Fact]
    public void A_match_left_halfway_is_kept_as_a_replay_in_the_profiles_replays_folder_and_replays_from_there()
    {
        // 45 s of headless frames: the opener's turn, or its time, and at least one computer shot to its rest.
        var run = DesktopRun.Start(["--headless", "--frames", "2700", "--scene", "3", "--profile", "mira"]);
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        var folder = Path.Combine(run.DataHome, "flickboard", "mira", "replays");
        var files = Directory.GetFiles(folder, "*.replay");
        var replay = MatchReplay.Parse(File.ReadAllText(Assert.Single(files)));
        Assert.NotEmpty(replay.Shots);
        Assert.True(replay.AgainstComputer);

        var watch = DesktopRun.Start(["--headless", "--frames", "60", "--scene", "Replay", "--profile", "mira"], run.DataHome, null);
        Assert.True(watch.Process.ExitCode == 0, watch.Process.Describe());
        Assert.DoesNotContain("cannot be played", watch.Said, StringComparison.Ordinal);
        Assert.DoesNotContain("No match has been recorded", watch.Said, StringComparison.Ordinal);
    }
}
