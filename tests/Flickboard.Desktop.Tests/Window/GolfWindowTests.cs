using System.Globalization;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Mini-golf photographed in a real window: the editor with a hole painted by the pointer, a course in play, the scoreboard.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class GolfWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void The_editor_shows_a_painted_hole_play_shows_ball_and_cup_and_the_scoreboard_reads()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-golf-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--golf-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        foreach (var screen in new[] { "editor", "game", "several", "scores", "aim", "rest", "end", "menu" })
            Assert.True(process.Report.GetValueOrDefault(screen + "-saved") == "True", process.Describe());

        // The pointer dragged fairway down the middle column, then put a rail turned once by R beside its top.
        foreach (int cell in new[] { 13, 22, 31, 40, 49, 58, 67, 76 })
            Assert.Equal("Course_1,0", process.Report.GetValueOrDefault("editor-cell" + cell.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal("Course_2,270", process.Report.GetValueOrDefault("editor-cell12"));
        var editor = Screenshot.Load(Path.Combine(folder, "editor.png"));
        Assert.True(Green(At(editor, process.Report["editor-painted"])), "the painted cell is not fairway green");
        Assert.False(Green(At(editor, process.Report["editor-empty"])), "the empty cell shows a tile");

        var game = Screenshot.Load(Path.Combine(folder, "game.png"));
        var ball = At(game, process.Report["game-ball"]);
        Assert.True(Math.Min(ball.R, Math.Min(ball.G, ball.B)) > 190, $"no white ball at its place: {ball}");
        var cup = At(game, process.Report["game-cup"]);
        Assert.True(Math.Max(cup.R, Math.Max(cup.G, cup.B)) < 70, $"no dark cup at its place: {cup}");
        var between = At(game, Middle(process.Report["game-ball"], process.Report["game-cup"]));
        Assert.True(Green(between), $"no fairway between ball and cup: {between}");

        var scores = Screenshot.Load(Path.Combine(folder, "scores.png"));
        var labels = process.Report.Where(kv => kv.Key.StartsWith("scores-label", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, labels.Count);
        Assert.Equal(["Ada", "Bo", "3", "4"], labels.Select(kv => kv.Value.Split(',', 6)[5]));
        foreach (var (key, value) in labels) AssertReads(scores, key, value);

        // A putt by the real pointer: pressed on the ball, dragged back, let go; the ball comes to rest.
        Assert.Equal("True", process.Report.GetValueOrDefault("putt-rested"));
        Assert.True(float.Parse(process.Report["aim-power"], CultureInfo.InvariantCulture) > 0.2f, process.Describe());
        var aimed = At(Screenshot.Load(Path.Combine(folder, "aim.png")), process.Report["aim-ball"]);
        Assert.True(Math.Min(aimed.R, Math.Min(aimed.G, aimed.B)) > 190, $"no white ball under the pointer while aiming: {aimed}");
        // The course end says so and who won, readably.
        var end = Screenshot.Load(Path.Combine(folder, "end.png"));
        Assert.Equal("Ada and Bo tie on 27 strokes", process.Report["end-label0"].Split(',', 6)[5]);
        Assert.Equal("Course complete", process.Report["end-label1"].Split(',', 6)[5]);
        AssertReads(end, "end-label0", process.Report["end-label0"]);

        // The turn of a several-player game and the menu's chosen course read too; the name tag is dark letters on the lawn.
        var several = Screenshot.Load(Path.Combine(folder, "several.png"));
        AssertReads(several, "several-label0", process.Report["several-label0"]);
        AssertReads(Screenshot.Load(Path.Combine(folder, "menu.png")), "menu-label0", process.Report["menu-label0"]);
        var tag = process.Report["several-label1"].Split(',', 6);
        Assert.Equal("Ada", tag[5]);
        int letters = 0, lawn = 0;
        for (int y = (int)(Half(tag[1]) + 4); y < (int)(Half(tag[1]) + Half(tag[3]) - 4); y++)
            for (int x = (int)Half(tag[0]); x < (int)(Half(tag[0]) + Half(tag[2])); x++)
            {
                var p = several[x, y];
                if (Math.Max(p.R, Math.Max(p.G, p.B)) < 90) letters++;
                else if (Green((p.R, p.G, p.B))) lawn++;
            }
        Assert.True(letters >= 15 && lawn > letters, $"the name tag does not read: {letters} letter pixels, {lawn} lawn pixels");
    }

    static float Half(string canvas) => float.Parse(canvas, CultureInfo.InvariantCulture) / 2f;

    static bool Green((byte R, byte G, byte B) p) => p.G > p.R + 25 && p.G > p.B + 25;

    /// <summary>The screenshot pixel at a canvas point (the canvas is drawn at half size in a 540 x 960 window).</summary>
    static (byte R, byte G, byte B) At(Screenshot shot, string canvas)
    {
        var parts = canvas.Split(',');
        int x = (int)(float.Parse(parts[0], CultureInfo.InvariantCulture) / 2), y = (int)(float.Parse(parts[1], CultureInfo.InvariantCulture) / 2);
        var p = shot[x, y];
        return (p.R, p.G, p.B);
    }

    static string Middle(string a, string b)
    {
        float[] p = a.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray(),
            q = b.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{(p[0] + q[0]) / 2},{(p[1] + q[1]) / 2}");
    }

    static void AssertReads(Screenshot shot, string key, string value)
    {
        var parts = value.Split(',', 6);
        Assert.True(parts[4] == "True", $"{key} '{parts[5]}' is not on screen");
        float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture) / 2f;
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
        Assert.True(all > 0 && light >= Math.Min(15, all / 80) && dark > all / 4,
            $"{key} '{parts[5]}' does not read: {light} light, {dark} dark of {all}");
    }
}
