using Flickboard.Desktop.Tests.Desktop;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;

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
        // The canvas is letterboxed into 540 x 960, leaving 30 px bars in the background colour.
        Assert.True(Screenshot.Near(shot[5, 480], Palette.Background, 6), $"bar is {shot[5, 480]}");
    }

    [WindowFact]
    public void The_pass_and_play_scene_shows_the_board_coins_queen_striker_and_sliders()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-desktop-board-").FullName;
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
}
