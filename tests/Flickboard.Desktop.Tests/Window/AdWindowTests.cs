using System.Globalization;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>What the ad networks serve, drawn in a real window: the menu's banners, and a rewarded video with its countdown.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class AdWindowTests(XvfbDisplay display)
{
    /// <summary>A reported canvas box at half size, as the 540 x 960 window draws it, and its text.</summary>
    static (int Left, int Top, int Right, int Bottom, string Text) Box(ChildProcess process, string key)
    {
        var parts = process.Report[key].Split(',', 5);
        float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture) / 2f;
        return ((int)F(0), (int)F(1), (int)(F(0) + F(2)), (int)(F(1) + F(3)), parts[4]);
    }

    static int Count(Screenshot shot, (int Left, int Top, int Right, int Bottom, string) box, Func<Engine.Drawing.Color, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, box.Top); y < Math.Min(shot.Height, box.Bottom); y++)
            for (int x = Math.Max(0, box.Left); x < Math.Min(shot.Width, box.Right); x++)
                if (test(shot[x, y])) n++;
        return n;
    }

    static bool Light(Engine.Drawing.Color p) => Math.Max(p.R, Math.Max(p.G, p.B)) > 200;
    static bool Dark(Engine.Drawing.Color p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 60;

    [WindowFact]
    public void The_menu_shows_its_banners_above_the_tabs_and_a_rewarded_video_shows_its_countdown()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-ad-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--ad-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        Assert.True(process.Report.GetValueOrDefault("banner-saved") == "True", process.Describe());
        Assert.True(process.Report.GetValueOrDefault("video-saved") == "True", process.Describe());

        var menu = Screenshot.Load(Path.Combine(folder, "banner.png"));
        var banner = Box(process, "banner-banner");
        var tabs = Box(process, "banner-tabs");
        Assert.NotEmpty(banner.Text);
        Assert.True(banner.Bottom <= tabs.Top, "the banner must leave the tab bar free");
        // The banner's gold top edge, its caption's light strokes on its dark strip.
        var edge = banner with { Top = banner.Top - 1, Bottom = banner.Top + 3 };
        Assert.True(Count(menu, edge, p => p.R > 200 && p.G > 140 && p.B < 110) > (edge.Right - edge.Left) / 2,
            $"no gold edge on the banner at {edge}: " + string.Join(" ", Enumerable.Range(edge.Top, 4).Select(y => menu[100, y].ToString())));
        var body = banner with { Top = banner.Top + 4 };
        int area = (body.Right - body.Left) * (body.Bottom - body.Top);
        Assert.InRange(Count(menu, body, Light), 60, area / 3);
        Assert.True(Count(menu, body, Dark) > area / 3, "the banner's strip should be dark");

        var video = Screenshot.Load(Path.Combine(folder, "video.png"));
        var countdown = Box(process, "video-countdown");
        Assert.Matches("^Reward in ([1-9]|[12][0-9]|30)$", countdown.Text);
        int countdownArea = (countdown.Right - countdown.Left) * (countdown.Bottom - countdown.Top);
        Assert.InRange(Count(video, countdown, Light), 40, countdownArea / 3);
        var picture = Box(process, "video-picture");
        var colours = new HashSet<(int, int, int)>();
        for (int y = picture.Top; y < picture.Bottom; y += 7)
            for (int x = picture.Left; x < picture.Right; x += 7)
            {
                var p = video[x, y];
                colours.Add((p.R / 32, p.G / 32, p.B / 32));
            }
        Assert.True(colours.Count >= 6, $"the creative should be a picture, found {colours.Count} colour groups");
        // The overlay covers the whole menu: its corners are the overlay's dark ground.
        Assert.True(Dark(video[5, video.Height - 5]) && Dark(video[video.Width - 5, video.Height / 2]), "the overlay does not cover the screen");
    }
}
