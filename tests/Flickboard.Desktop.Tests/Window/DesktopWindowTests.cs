using Flickboard.Desktop.Tests.Desktop;
using Flickboard.Engine.Drawing;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>The real desktop program in a window under Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void RunsItsFramesSavesTheLastOneAndKeepsTheRecord()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-desktop-shot-").FullName;
        var path = Path.Combine(folder, "shot.png");

        var run = DesktopRun.Start(["--frames", "120", "--screenshot", path, "--profile", "window"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["FLICKBOARD_WINDOW__WIDTH"] = "600" });

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.True(File.Exists(run.RecordFile("window")), run.Process.Describe());
        var shot = Screenshot.Load(path);
        // The window size comes from the environment, over appsettings.json's 540.
        Assert.Equal((600, 960), (shot.Width, shot.Height));
        // The game publishes no build list yet, so the frame is the empty scene's background, bars included.
        foreach (var (x, y) in new[] { (0, 0), (15, 480), (300, 480), (599, 959) })
            Assert.True(Screenshot.Near(shot[x, y], Color.Black, 0), $"({x}, {y}) is {shot[x, y]}");
    }
}
