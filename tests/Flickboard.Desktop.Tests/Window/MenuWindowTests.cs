namespace Flickboard.Desktop.Tests.Window;

/// <summary>The game's menu screens photographed in a real window: each shows its panel with readable text.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class MenuWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void The_menu_the_coin_tables_the_how_to_play_page_the_quit_question_the_striker_shop_and_the_end_panel_show_readable_text()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-menu-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--menu-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        ReadableScreens.Check(process, folder, ["menu", "tables", "howto", "official-rules", "quit", "shop", "end"]);
        NoSeamAcross(Screenshot.Load(Path.Combine(folder, "tables.png")), process.Report["tables-next"], 540, 960);
    }

    /// <summary>
    /// A row across an icon button's face, in its gloss above the icon, is even: a face drawn in slices showed a
    /// band of another colour where the slices met.
    /// </summary>
    static void NoSeamAcross(Screenshot shot, string canvasBox, int width, int height)
    {
        var v = canvasBox.Split(',').Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var box = Flickboard.Engine.Raylib.Letterbox.For(width, height);
        var topLeft = box.ToWindow(new(v[0], v[1]));
        var bottomRight = box.ToWindow(new(v[0] + v[2], v[1] + v[3]));
        float scale = (bottomRight.X - topLeft.X) / v[2];
        // 14 canvas units below the top: inside the rim, above the icon (inset 18).
        int y = (int)(topLeft.Y + 14 * scale);
        int from = (int)(topLeft.X + v[2] * 0.35f * scale), to = (int)(topLeft.X + v[2] * 0.65f * scale);
        static int Sum(Flickboard.Engine.Drawing.Color c) => c.R + c.G + c.B;
        var row = Enumerable.Range(from, to - from).Select(x => Sum(shot[x, y])).ToList();
        Assert.True(row.Max() - row.Min() <= 30, $"a line runs through the arrow button on row {y}: {string.Join(' ', row)}");
    }
}
