using Flickboard.Desktop.Tests.Desktop;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>The real desktop program in a window under Xvfb.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class DesktopWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void RunsItsFramesSavesTheLastOneAndKeepsTheRecord()
    {
        var folder = DesktopRun.NewDataHome("shot-");
        var path = Path.Combine(folder, "shot.png");

        var run = DesktopRun.Start(["--frames", "120", "--screenshot", path, "--profile", "window"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["FLICKBOARD_WINDOW__WIDTH"] = "600" });

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.True(File.Exists(run.RecordFile("window")), run.Process.Describe());
        var shot = Screenshot.Load(path);
        // The window size comes from the environment, over appsettings.json's 540.
        Assert.Equal((600, 960), (shot.Width, shot.Height));
        // The canvas is letterboxed into 540 x 960, leaving 30 px bars in the background colour.
        Assert.True(Screenshot.Near(shot[5, 480], Palette.Background, 6), $"bar is {shot[5, 480]}");
        // Two seconds in, the splash has handed over to the menu: its amber title and buttons are drawn.
        var amber = shot.Bounds(30, 100, 569, 700, p => p.R > 200 && p.G > 140 && p.G < 220 && p.B < 120);
        Assert.True(amber is { } a && a.Right - a.Left > 200, "the frame shows no menu");
    }

    [WindowFact]
    public void Without_a_sound_device_one_line_says_the_game_runs_silently()
    {
        // A private HOME whose ALSA configuration names a card that does not exist.
        var home = Directory.CreateTempSubdirectory("flickboard-silent-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        var run = DesktopRun.Start(["--frames", "20", "--profile", "silent"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["HOME"] = home, ["PULSE_SERVER"] = "unix:/nonexistent" });

        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        var lines = run.Said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l.Contains("runs silently", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_pass_and_play_scene_shows_the_board_coins_queen_striker_and_sliders()
    {
        var folder = DesktopRun.NewDataHome("board-");
        var path = Path.Combine(folder, "board.png");
        var run = DesktopRun.Start(["--scene", "4", "--frames", "60", "--screenshot", path, "--profile", "board"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        var shot = Screenshot.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // World units to window pixels: 5 units span the 540 px width, the board centre is the window centre.
        (int, int) At(float x, float y) => ((int)MathF.Round(270 + x * 108), (int)MathF.Round(480 - y * 108));
        Color Pixel(float x, float y) { var (px, py) = At(x, y); return shot[px, py]; }

        var (qx, qy) = At(0, 0);
        var queen = shot.Bounds(qx - 12, qy - 12, qx + 12, qy + 12, p => p.R > 150 && p.G < 90 && p.B < 90);
        Assert.True(queen is { } q && q.Right - q.Left >= 12, "no red queen in the centre");
        // The six inner coins alternate white and black around the queen.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var c = Pixel(MathF.Cos(a) * BoardBuilder.InnerRing, MathF.Sin(a) * BoardBuilder.InnerRing);
            int brightness = (c.R + c.G + c.B) / 3;
            Assert.True(i % 2 == 0 ? brightness > 170 : brightness < 90, $"inner coin {i} is {c}");
        }
        Assert.True(Screenshot.Near(Pixel(-1.93f, -1.93f), Palette.Pocket, 30), $"pocket is {Pixel(-1.93f, -1.93f)}");
        var frame = Pixel(0, 2.3f);
        Assert.True(frame.R > frame.B + 30 && frame.R < 160, $"frame is {frame}");
        var maple = Pixel(0.6f, -1.0f);
        Assert.True(maple.R > 190 && maple.R > maple.B + 40, $"playing surface is {maple}");

        // The striker sits on one home point with the amber glow of the side on turn around it.
        bool Glows(float y)
        {
            var (cx, cy) = At(0, y);
            return shot.Bounds(cx - 30, cy - 30, cx + 30, cy + 30, p => p.R > 200 && p.G > 120 && p.G < 215 && p.B < 110) != null;
        }
        Assert.True(Glows(-BoardBuilder.BaselineY) ^ Glows(BoardBuilder.BaselineY), "no single striker glow on a baseline");

        // Both slider tracks are drawn beside the board, each with its handle in the middle.
        foreach (float y in new[] { 2.45f + 70 / 216f, -2.45f - 70 / 216f })
        {
            var (_, sy) = At(0, y);
            var track = shot.Bounds(0, sy - 6, 539, sy + 6, p => Screenshot.Near(p, Palette.PanelBorder, 40));
            Assert.True(track is { } t && t.Right - t.Left > 220, $"no slider track at y {sy}");
        }
    }

    [WindowFact]
    public void The_computer_match_shows_both_names_the_clocks_the_counters_and_the_board()
    {
        var dataHome = DesktopRun.NewDataHome("computer-");
        var folder = Path.Combine(dataHome, "flickboard", "computer");
        Directory.CreateDirectory(folder);
        using (var record = Engine.Record.PlayerRecord.Open(Path.Combine(folder, "record.db"),
            Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance))
        {
            record.SetString("OnlinePlayer1Name", "WWWWWW");
            record.SetString("OnlinePlayer2Name", "WWWWWWWWWWWW");
            record.Save();
        }
        var path = Path.Combine(dataHome, "computer.png");
        var run = DesktopRun.Start(["--scene", "3", "--frames", "150", "--screenshot", path, "--profile", "computer"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["XDG_DATA_HOME"] = dataHome });
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        var shot = Screenshot.Load(path);

        // Names: wide light text in each side bar, the computer's longer than the person's. The name column ends
        // before the coin icon (canvas x 610; the white coin is light too).
        static bool Light(Color p) => p.R > 200 && p.G > 200 && p.B > 180;
        var top = shot.Bounds(100, 5, 305, 45, Light);
        var bottom = shot.Bounds(100, 850, 305, 890, Light);
        Assert.True(top is { } t && bottom is { } b && t.Right - t.Left > b.Right - b.Left + 20, $"names not shown: {top} / {bottom}");
        // The side on turn has a counting clock: a bright green, yellow or red fill in its bar.
        static bool Clock(Color p) => (p.G > 200 && p.R < 80) || (p.R > 200 && p.B < 60);
        Assert.True(shot.Bounds(105, 60, 345, 90, Clock) != null || shot.Bounds(105, 905, 345, 935, Clock) != null, "no clock fill");
        // Both coin counters read 0, drawn in light text right of their coin icons (canvas x 734 to 824).
        Assert.NotNull(shot.Bounds(372, 35, 408, 80, Light));
        Assert.NotNull(shot.Bounds(372, 880, 408, 925, Light));
        var frame = shot[270, 480 - (int)(2.3f * 108)];
        Assert.True(frame.R > frame.B + 30 && frame.R < 160, $"board frame is {frame}");
    }
}
