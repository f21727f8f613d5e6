using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Photographs mini-golf in a real window: the editor with a hole painted by the pointer (xdotool), a course in play
/// with its ball and cup, and the scoreboard after a hole; reports where things are as key=value lines (canvas pixels).
/// </summary>
public static class GolfProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard golf probe", Width = width, Height = height,
            TargetFps = 0, Audio = false });
        var record = PlayerRecord.InMemory();
        using var engine = new GameEngine(backend, record);
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);

        engine.Scenes.Load(EditorSceneBuilder.Name);
        engine.Run(5);
        var creator = engine.FindComponent<CourseCreator>()!;
        string window = Xdotool(engine, "search", "--sync", "--name", "^Flickboard golf probe$").Split('\n')[0].Trim();
        // A new course, painted by the pointer: a fairway dragged down the middle column, a rail turned once with R.
        Click(engine, window, Centre(FindButton(engine, "New Course")));
        Click(engine, window, Centre(FindButton(engine, CourseGrid.KindName(1))));
        var cam = engine.Renderers.Main!;
        var grid = creator.courseHoles[0].Children.Where(c => c.Tag == CourseCreator.CellTag).ToList();
        var column = new[] { 13, 22, 31, 40, 49, 58, 67, 76 };
        var drag = new List<string>();
        var first = Window(cam.WorldToCanvas(grid[column[0]].Position));
        drag.AddRange(["mousemove", "--window", window, first.X, first.Y, "mousedown", "1"]);
        foreach (int j in column)
        {
            var at = Window(cam.WorldToCanvas(grid[j].Position));
            drag.AddRange(["sleep", "0.15", "mousemove", "--window", window, at.X, at.Y]);
        }
        drag.AddRange(["sleep", "0.15", "mouseup", "1"]);
        Xdotool(engine, drag.ToArray());
        Click(engine, window, Centre(FindButton(engine, CourseGrid.KindName(2))));
        Xdotool(engine, "keydown", "--window", window, "r", "sleep", "0.1", "keyup", "--window", window, "r");
        Click(engine, window, cam.WorldToCanvas(grid[12].Position));
        engine.Run(3);
        foreach (int j in column.Append(12))
            Console.WriteLine($"editor-cell{j}={grid[j].GetComponent<Flickboard.Engine.Drawing.SpriteRenderer>()!.Texture?.Name ?? ""},"
                + $"{CourseGrid.WholeDegrees(grid[j].LocalRotation)}");
        Point("editor-painted", cam.WorldToCanvas(grid[40].Position));
        Point("editor-empty", cam.WorldToCanvas(grid[0].Position));
        Shot(backend, engine, folder, "editor", creator.curHoleText!);

        record.SetString(RecordKeys.Course, "Meadow");
        engine.Scenes.Load(GolfGameSceneBuilder.Name);
        engine.Run(10);
        var gm = engine.FindComponent<GameManager>()!;
        cam = engine.Renderers.Main!;
        Point("game-ball", cam.WorldToCanvas(gm.curBall!.Object.Position));
        Point("game-cup", cam.WorldToCanvas(gm.courseParent!.Position + gm.course!.holes[0].holePosition.ToVector2()));
        Shot(backend, engine, folder, "game", gm.ui!.courseName!, gm.ui.courseInfo!);

        record.SetInt(RecordKeys.IsMultiplayer, 1);
        record.SetInt(RecordKeys.PlayerCount, 2);
        record.SetString(RecordKeys.PlayerNameAt(0), "Ada");
        record.SetString(RecordKeys.PlayerNameAt(1), "Bo");
        engine.Scenes.Load(GolfGameSceneBuilder.Name);
        engine.Run(10);
        gm = engine.FindComponent<GameManager>()!;
        Shot(backend, engine, folder, "several", gm.ui!.playerTurnText!, gm.ui.playerNameTags[0]);
        // Both players hole out on the first hole, as the cup reports it: 3 and 4 strokes.
        gm.players[0].curStroke = 3;
        gm.SinkBall(0);
        gm.players[1].curStroke = 4;
        gm.SinkBall(1);
        gm.ui!.SetScoreBoard();
        engine.Run(5);
        var rows = gm.ui.playerScores;
        UiText Cell(int row, string child) => rows[row].FindChild(child)!.GetComponent<UiText>()!;
        Shot(backend, engine, folder, "scores", Cell(0, "Name"), Cell(1, "Name"), Cell(0, "TotalScore"), Cell(1, "TotalScore"));

        Putt(backend, engine, folder, window, record);
        Finish(backend, engine, folder, record);

        engine.Scenes.Load(GolfMenuSceneBuilder.Name);
        engine.Run(5);
        var menu = engine.FindComponent<Menu>()!;
        menu.SetPage("playmultiplayer");
        menu.SelectCourse(menu.courseNames.IndexOf("Grand Tour"));
        engine.Run(3);
        Shot(backend, engine, folder, "menu", menu.selectedCourseText!, menu.courseButtons[0].Object.FindChild("Text")!.GetComponent<UiText>()!);
    }

    /// <summary>One player putts by the pointer: pressed on the ball and dragged back (the aim), let go (the roll), at rest.</summary>
    static void Putt(RaylibBackend backend, GameEngine engine, string folder, string window, PlayerRecord record)
    {
        record.SetInt(RecordKeys.IsMultiplayer, 0);
        engine.Scenes.Load(GolfGameSceneBuilder.Name);
        engine.Run(10);
        var gm = engine.FindComponent<GameManager>()!;
        var cam = engine.Renderers.Main!;
        var ball = gm.curBall!;
        var at = Window(cam.WorldToCanvas(ball.Object.Position));
        var back = Window(cam.WorldToCanvas(ball.Object.Position - new Vector2(0, 1.2f)));
        Xdotool(engine, "mousemove", "--window", window, at.X, at.Y, "sleep", "0.1", "mousedown", "1", "sleep", "0.1",
            "mousemove", "--window", window, at.X, back.Y, "sleep", "0.2");
        Point("aim-ball", cam.WorldToCanvas(ball.Object.Position));
        Console.WriteLine("aim-power=" + gm.ui!.powerBar!.FillAmount.ToString(CultureInfo.InvariantCulture));
        Shot(backend, engine, folder, "aim", gm.ui.strokeText!);
        Xdotool(engine, "mouseup", "1");
        engine.Run(20);
        Shot(backend, engine, folder, "rolling", gm.ui.strokeText!);
        for (int i = 0; i < 60 * 20 && !ball.canHit && ball.Object.ActiveInHierarchy; i++) engine.RunFrame();
        Console.WriteLine($"putt-rested={ball.canHit}");
        Shot(backend, engine, folder, "rest", gm.ui.strokeText!);
    }

    /// <summary>Two players finish the last hole of the course: the course end with its scoreboard.</summary>
    static void Finish(RaylibBackend backend, GameEngine engine, string folder, PlayerRecord record)
    {
        record.SetInt(RecordKeys.IsMultiplayer, 1);
        engine.Scenes.Load(GolfGameSceneBuilder.Name);
        engine.Run(10);
        var gm = engine.FindComponent<GameManager>()!;
        int holes = gm.course!.holes.Count;
        for (int h = 0; h < holes; h++)
            for (int p = 0; p < 2; p++)
            {
                gm.players[p].curStroke = 2 + (h + p) % 3;
                gm.SinkBall(p);
            }
        engine.Run(30);
        Shot(backend, engine, folder, "end", [gm.ui!.resultText!, gm.ui.scoreBoardTitle!]);
    }

    static UiButton FindButton(GameEngine engine, string name) =>
        engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;

    static Vector2 Centre(UiButton b) => b.Box.Center;

    /// <summary>A canvas point in window pixels (the canvas is drawn at half size in a 540 x 960 window).</summary>
    static (string X, string Y) Window(Vector2 canvas) =>
        (((int)(canvas.X / 2)).ToString(CultureInfo.InvariantCulture), ((int)(canvas.Y / 2)).ToString(CultureInfo.InvariantCulture));

    static void Click(GameEngine engine, string window, Vector2 canvas)
    {
        var (x, y) = Window(canvas);
        Xdotool(engine, "mousemove", "--window", window, x, y, "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");
    }

    /// <summary>Runs xdotool while the engine keeps running frames, so the window sees every move; returns what it printed.</summary>
    static string Xdotool(GameEngine engine, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        while (!p.HasExited) engine.RunFrame();
        engine.Run(3);
        return output.Result;
    }

    static void Point(string name, Vector2 canvas) =>
        Console.WriteLine($"{name}={canvas.X.ToString(CultureInfo.InvariantCulture)},{canvas.Y.ToString(CultureInfo.InvariantCulture)}");

    static void Shot(RaylibBackend backend, GameEngine engine, string folder, string name, params UiText[] labels)
    {
        engine.RunFrame();
        Console.WriteLine($"{name}-saved={backend.SaveScreenshot(Path.Combine(folder, name + ".png"))}");
        for (int i = 0; i < labels.Length; i++)
        {
            var b = labels[i].Box;
            string F(float v) => v.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"{name}-label{i}={F(b.X)},{F(b.Y)},{F(b.Width)},{F(b.Height)},{labels[i].IsLive},{labels[i].Text.Replace('\n', ' ')}");
        }
    }
}
