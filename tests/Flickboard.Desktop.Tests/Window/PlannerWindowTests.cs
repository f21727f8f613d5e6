using System.Globalization;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>The computer's level choice, a replay in progress, the replay list and an online replay, photographed in a real window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class PlannerWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void The_level_choice_shows_the_three_levels_and_a_recorded_match_replays_in_a_window_as_recorded()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-planner-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--planner-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        ReadableScreens.Check(process, folder, ["levels", "replay", "replays", "online-replay"]);
        Assert.EndsWith("Last chosen: Hard", process.Report["levels-label1"], StringComparison.Ordinal);
        foreach (var level in new[] { "Easy", "Medium", "Hard" })
            Assert.True(process.Report.GetValueOrDefault("levels-button-" + level) == "True", process.Describe());
        // The replay got into its second shot with the first found as recorded.
        Assert.Equal("none", process.Report["replay-problem"]);
        Assert.Equal("1", process.Report["replay-checked"]);
        Assert.EndsWith("Shot 2 of 3 (paused)", process.Report["replay-label0"], StringComparison.Ordinal);
        // The list shows the two kinds kept, the online one with its match; that match plays on the online board in the
        // window to its end, every rest as recorded headless.
        Assert.Equal("2", process.Report["replays-kinds"]);
        Assert.EndsWith("Online", process.Report["replays-label0"], StringComparison.Ordinal);
        Assert.EndsWith("1. Asha against Omar the Quick, 3 shots", process.Report["replays-label1"], StringComparison.Ordinal);
        Assert.Equal("1", process.Report["online-replay-checked"]);
        Assert.EndsWith("Shot 2 of 3 (paused)", process.Report["online-replay-label0"], StringComparison.Ordinal);
        Assert.EndsWith("Asha (White) against Omar the Quick (Black)", process.Report["online-replay-label1"], StringComparison.Ordinal);
        Assert.Equal("none", process.Report["online-replay-problem"]);
        Assert.Equal("True", process.Report["online-replay-finished"]);
    }

    [WindowFact]
    public void A_computer_match_at_each_level_played_in_a_window_replays_there_to_its_end()
    {
        // The match and its replay run on one engine at the window's own frame rate, as in the game: the replay
        // starts on the physics world the match left behind.
        var folder = Directory.CreateTempSubdirectory("flickboard-computer-replays-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--computer-replays", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name }, hungAfter: TimeSpan.FromMinutes(12));
        Assert.True(process.ExitCode == 0, process.Describe());
        foreach (var level in new[] { "easy", "medium", "hard" })
        {
            Assert.True(process.Report.GetValueOrDefault(level + "-problem") == "none", process.Describe());
            int shots = int.Parse(process.Report[level + "-shots"], CultureInfo.InvariantCulture);
            Assert.True(int.Parse(process.Report[level + "-computer-shots"], CultureInfo.InvariantCulture) >= 2, process.Describe());
            Assert.Equal(shots, int.Parse(process.Report[level + "-checked"], CultureInfo.InvariantCulture));
        }
    }
}
