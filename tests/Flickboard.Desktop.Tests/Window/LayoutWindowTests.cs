using System.Globalization;
using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// Screens whose parts once covered one another, photographed in a real window at the default size and at a wide one:
/// no two parts shown together overlap, and each is drawn where it is said to be.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class LayoutWindowTests(XvfbDisplay display)
{
    static readonly string[] Screens = ["play", "profile", "gifts", "search", "replays", "match", "markers", "official", "scoreboard", "end"];

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void No_two_parts_of_a_screen_overlap(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-layout-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--layout-shots", folder, "--width", $"{width}", "--height", $"{height}"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        var box = Letterbox.For(width, height);
        foreach (var screen in Screens)
        {
            Assert.True(process.Report.GetValueOrDefault(screen + "-saved") == "True", process.Describe());
            var shot = Screenshot.Load(Path.Combine(folder, screen + ".png"));
            var parts = process.Report.Where(kv => kv.Key.StartsWith(screen + "-box-", StringComparison.Ordinal))
                .Select(kv => (Name: kv.Key[(screen.Length + 5)..], Rect: WindowRect(box, kv.Value))).ToList();
            Assert.True(parts.Count >= 2, $"{screen} reported no parts\n{process.Describe()}");
            for (int i = 0; i < parts.Count; i++)
            {
                Assert.True(Drawn(shot, parts[i].Rect), $"{screen}: {parts[i].Name} is not drawn at {parts[i].Rect}");
                for (int j = i + 1; j < parts.Count; j++)
                    Assert.False(Overlap(parts[i].Rect, parts[j].Rect),
                        $"{screen} at {width} x {height}: {parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }
    }

    /// <summary>A canvas box (x, y, width, height) as window pixels (left, top, right, bottom; right and bottom exclusive).</summary>
    static (float Left, float Top, float Right, float Bottom) WindowRect(Letterbox box, string value)
    {
        var v = value.Split(',').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        var min = box.ToWindow(new(v[0], v[1]));
        var max = box.ToWindow(new(v[0] + v[2], v[1] + v[3]));
        return (min.X, min.Y, max.X, max.Y);
    }

    static bool Overlap((float Left, float Top, float Right, float Bottom) a, (float Left, float Top, float Right, float Bottom) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>Something is drawn in the box: it holds more than one colour.</summary>
    static bool Drawn(Screenshot shot, (float Left, float Top, float Right, float Bottom) r)
    {
        var colours = new HashSet<int>();
        for (int y = (int)MathF.Ceiling(r.Top); y < Math.Min(shot.Height, (int)r.Bottom); y++)
            for (int x = (int)MathF.Ceiling(r.Left); x < Math.Min(shot.Width, (int)r.Right); x++)
            {
                var p = shot[x, y];
                colours.Add((p.R / 16 << 8) | (p.G / 16 << 4) | p.B / 16);
                if (colours.Count > 1) return true;
            }
        return false;
    }
}
