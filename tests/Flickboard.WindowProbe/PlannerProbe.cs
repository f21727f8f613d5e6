using System.Globalization;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Photographs the computer's level choice on the real menu, then records a few shots of a match against the Hard
/// computer headless and photographs their replay in progress on the real board, reporting the canvas boxes of
/// the labels that must read as key=value lines.
/// </summary>
public static class PlannerProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        var shelf = new ReplayShelf(Path.Combine(folder, "replays"));
        // The online match first: the Replay scene opened on its own plays the newest, the match against the computer.
        string online = RecordOnlineShots(shelf, shots: 3);
        RecordShots(shelf, shots: 3);

        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard planner probe", Width = width, Height = height,
            TargetFps = 60, Audio = false });
        using var engine = new GameEngine(backend, PlayerRecord.InMemory());
        engine.Provide(shelf);
        engine.Record.SetInt(RecordKeys.ComputerLevel, (int)ComputerLevel.Hard);
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(10);
        FirstRun.PutOffSignIn(engine);
        var choice = engine.FindComponent<ComputerLevelChoice>()!;
        choice.Open();
        engine.Run(5);
        // The title and the last choice read on the dark card; the three level buttons are live.
        var title = choice.Panel!.SelfAndDescendants().First(o => o.Name == "Title").GetComponent<UiText>()!;
        foreach (var b in choice.Buttons)
            Console.WriteLine($"levels-button-{b.Object.Name}={b.IsLive && b.Interactable}");
        MenuProbe.Shot(backend, engine, folder, "levels", title, choice.Chosen!);

        engine.Scenes.Load(engine.Scenes.IndexOf(ReplayPlayer.SceneName));
        engine.Run(3);
        var player = engine.FindComponent<ReplayPlayer>()!;
        // Into the second shot: the first has rested as recorded and the striker rolls again.
        for (int i = 0; i < 3000 && player.Problem == null && !(player.ShotsChecked >= 1 && !player.Striker.canHit); i++) engine.RunFrame();
        engine.Run(12);
        player.TogglePause();
        Console.WriteLine($"replay-problem={player.Problem ?? "none"}");
        Console.WriteLine($"replay-checked={player.ShotsChecked.ToString(CultureInfo.InvariantCulture)}");
        MenuProbe.Shot(backend, engine, folder, "replay", player.Status!);

        // The menu's list, on the online kind, then that match on the online board.
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(5);
        var list = engine.FindComponent<ReplayList>()!;
        list.Open();
        while (list.Kinds[list.Shown].Kind != ReplayShelf.KindOf(online)) list.Step(1);
        engine.Run(3);
        Console.WriteLine($"replays-kinds={list.Kinds.Count.ToString(CultureInfo.InvariantCulture)}");
        MenuProbe.Shot(backend, engine, folder, "replays", [list.KindLabel!, .. list.RowTexts.Where(t => t.IsLive)]);
        list.Choose(0);
        engine.Run(3);
        var watch = engine.FindComponent<OnlineReplayPlayer>()!;
        for (int i = 0; i < 3000 && watch.Problem == null && !(watch.ShotsChecked >= 1 && watch.Striker.ShotInProgress); i++) engine.RunFrame();
        engine.Run(12);
        watch.TogglePause();
        Console.WriteLine($"online-replay-checked={watch.ShotsChecked.ToString(CultureInfo.InvariantCulture)}");
        var names = engine.Scenes.Active.AllObjects().First(o => o.Name == "Replay Names").GetComponent<UiText>()!;
        MenuProbe.Shot(backend, engine, folder, "online-replay", watch.Status!, names);
        watch.TogglePause();
        for (int i = 0; i < 6000 && watch.Problem == null && !watch.Finished; i++) engine.RunFrame();
        Console.WriteLine($"online-replay-problem={watch.Problem ?? "none"}");
        Console.WriteLine($"online-replay-finished={watch.Finished}");
    }

    /// <summary>
    /// A few shots on the online board headless, played and recorded as the room service's referee plays and records
    /// them (the placement, the shot, the rest, the turn change), kept on the shelf as an online match; returns its file.
    /// </summary>
    static string RecordOnlineShots(ReplayShelf shelf, int shots)
    {
        using var h = new EngineHarness(frameTime: 0.1, seed: 5, draw: false);
        RefereeScene board = null!;
        h.Build(s => board = RefereeSceneBuilder.Build(s, new ReplayRoom(), official: false));
        board.Match.BeginMatch();
        h.Step();
        var m = board.Match;
        var record = new OnlineReplayRecord(m, "Asha", "Omar the Quick");
        for (int i = 0; i < shots; i++)
        {
            var spot = new Vector3(m.PlayerDisc.Position.X + 0.2f * (i - 1), m.PlayerDisc.Position.Y, m.PlayerDisc.Z);
            board.Slider.BreakPointRPC(spot);
            m.ShotThisTurn = true;
            board.Slider.IsBreakPoint = false;
            var aim = new Vector2(0.1f * (i - 1), m.PlayerDisc.Position.Y < 0 ? 1 : -1);
            float power = 20 + 4 * i;
            board.Striker.Shoot(aim, power);
            long steps = 0;
            for (; steps < 20_000 && board.Striker.ShotInProgress; steps++) h.Step();
            record.Shot(new Vector2(spot.X, spot.Y), aim, power, steps, m);
            m.ChangeTurn();
            h.Step();
        }
        return shelf.Save(record.Replay);
    }

    /// <summary>A match against the Hard computer, headless: Black plays, White's turns run out, until the shots are in.</summary>
    static void RecordShots(ReplayShelf shelf, int shots)
    {
        using var h = new EngineHarness(frameTime: 0.1, seed: 11, draw: false);
        h.Engine.Provide(shelf);
        h.Engine.Record.SetInt(RecordKeys.ComputerLevel, (int)ComputerLevel.Hard);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false));
        m.Match.Object.Require<CarromPlanner>().PlanOnMainThread = true;
        var recorder = m.Match.Object.Require<MatchRecorder>();
        for (int i = 0; i < 20_000 && recorder.Replay.Shots.Count < shots && m.Match.once; i++) h.Step();
        h.Build(_ => { }, "Done");
    }
}
