namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The desktop program run headless, as a separate process, the way a script would run it.</summary>
[Trait("Category", "Slow")]
public sealed class DesktopProgramTests
{
    [Theory]
    [InlineData(null, null, "default")]
    [InlineData("fromenv", null, "fromenv")]
    [InlineData("fromenv", "fromargs", "fromargs")]
    public void ProfileComesFromSettingsThenEnvironmentThenCommandLine(string? environment, string? argument, string expected)
    {
        var args = new List<string> { "--headless", "--frames", "3" };
        if (argument is not null) args.AddRange(["--profile", argument]);
        var env = environment is null ? null : new Dictionary<string, string> { ["FLICKBOARD_PROFILE"] = environment };

        var run = DesktopRun.Start(args, env);

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.True(File.Exists(run.RecordFile(expected)), $"no record for profile {expected}\n{run.Process.Describe()}");
    }

    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--bogus 1", "unknown option")]
    [InlineData("--headless maybe", "unknown option 'maybe'")]
    [InlineData("--profile ../elsewhere", "--profile")]
    [InlineData("--scene 99", "--scene 99")]
    [InlineData("--scene Nowhere", "--scene Nowhere")]
    [InlineData("--Window:Width -5", "Window:Width")]
    [InlineData("--Window:Width wide", "Window")]
    [InlineData("--Ads:Server ftp://ads.example", "Ads:FirstNetworkAddress (or Ads:Server)")]
    [InlineData("--Ads:SecondNetworkAddress not-an-address", "Ads:SecondNetworkAddress")]
    public void BadOptionsStopWithAMessageAndWriteNothing(string args, string message)
    {
        var run = DesktopRun.Start([.. args.Split(' '), "--headless"]);

        Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
        Assert.Contains(message, run.Said);
        Assert.False(run.HasAnyRecord, "a refused run must not create a record");
    }

    [Fact]
    public void HeadlessScreenshotSaysNoPictureCanBeTaken()
    {
        var run = DesktopRun.Start(["--headless", "--frames", "2", "--screenshot", "shot.png"]);
        var shot = Path.Combine(AppContext.BaseDirectory, "shot.png");

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.Contains("no screenshot", run.Said);
        Assert.False(File.Exists(shot));
    }
}
