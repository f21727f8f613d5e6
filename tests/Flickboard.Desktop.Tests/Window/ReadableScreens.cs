using System.Globalization;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Screens a probe photographed at 540 x 960: each was saved and each label it reported reads on the picture.</summary>
public static class ReadableScreens
{
    public static void Check(ChildProcess process, string folder, IEnumerable<string> screens)
    {
        foreach (var screen in screens)
        {
            Assert.True(process.Report.GetValueOrDefault(screen + "-saved") == "True", process.Describe());
            var shot = Screenshot.Load(Path.Combine(folder, screen + ".png"));
            var labels = process.Report.Where(kv => kv.Key.StartsWith(screen + "-label", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(labels);
            foreach (var (key, value) in labels)
            {
                var parts = value.Split(',', 6);
                Assert.True(parts[4] == "True", $"{key} '{parts[5]}' is not on screen");
                float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture) / 2f;
                // The canvas is drawn at half size in a 540 x 960 window.
                int left = (int)F(0), top = (int)F(1), right = (int)(F(0) + F(2)), bottom = (int)(F(1) + F(3));
                int light = 0, dark = 0, all = 0;
                for (int y = Math.Max(0, top); y < Math.Min(shot.Height, bottom); y++)
                    for (int x = Math.Max(0, left); x < Math.Min(shot.Width, right); x++)
                    {
                        var p = shot[x, y];
                        int v = Math.Max(p.R, Math.Max(p.G, p.B));
                        if (v > 200) light++;
                        else if (v < 110) dark++;
                        all++;
                    }
                // Text shows as strokes: some light pixels on a mostly dark panel.
                Assert.True(all > 0 && light >= Math.Min(100, all / 60) && dark > all / 4,
                    $"{key} '{parts[5]}' does not read: {light} light, {dark} dark of {all}");
            }
        }
    }
}
