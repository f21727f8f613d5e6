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
/// Photographs mini-golf in a real window: the editor with a loaded course's first hole painted, a course in play
/// with its ball and cup, and the scoreboard after a hole; reports where things are as key=value lines (canvas pixels).
/// </summary>
public static class GolfProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard golf probe", Width = width, Height = height, TargetFps = 0, Audio = false });
        var record = PlayerRecord.InMemory();
        using var engine = new GameEngine(backend, record);
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);

        engine.Scenes.Load(EditorSceneBuilder.Name);
        engine.Run(5);
        var creator = engine.FindComponent<CourseCreator>()!;
        creator.LoadCourse(creator.savedCourses.IndexOf("Meadow"));
        engine.Run(5);
        var cam = engine.Renderers.Main!;
        var grid = creator.courseHoles[0].Children.Where(c => c.Tag == CourseCreator.CellTag).ToList();
        // Cell 40 is fairway on the first hole; cell 0 is left empty.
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

        engine.Scenes.Load(GolfMenuSceneBuilder.Name);
        engine.Run(5);
        var menu = engine.FindComponent<Menu>()!;
        menu.SetPage("playmultiplayer");
        menu.SelectCourse(menu.courseNames.IndexOf("Grand Tour"));
        engine.Run(3);
        Shot(backend, engine, folder, "menu", menu.selectedCourseText!, menu.courseButtons[0].Object.FindChild("Text")!.GetComponent<UiText>()!);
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
