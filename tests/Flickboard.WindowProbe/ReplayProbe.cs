using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Plays a match against the computer at each level in a real window at its own frame rate (White flicks at its first
/// coin with the pointer; the computer plans in the background as in the game), then watches its replay in the same
/// window at twice the speed, on the same engine as the game does, and reports how far each replay got as key=value lines.
/// </summary>
public static class ReplayProbe
{
    public static void Run(string folder, int width, int height, int shots)
    {
        foreach (var level in new[] { ComputerLevel.Easy, ComputerLevel.Medium, ComputerLevel.Hard })
        {
            using var pointer = new ScriptedPointer(new RaylibBackend(new RaylibBackendOptions
                { Title = "Flickboard replay probe", Width = width, Height = height, TargetFps = 60, Audio = false }));
            using var engine = new GameEngine(pointer, PlayerRecord.InMemory());
            engine.Provide(new ReplayShelf(Path.Combine(folder, level.ToString())));
            engine.Record.SetInt(RecordKeys.ComputerLevel, (int)level);
            foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
            engine.Scenes.Load(SceneIndex.ComputerMatch);
            engine.Run(2);
            var m = new WhiteFlicker(engine, pointer);
            var recorder = engine.FindComponent<MatchRecorder>()!;
            while (recorder.Match.once && recorder.Replay.Shots.Count < shots && !engine.ShouldStop)
            {
                m.Act();
                engine.RunFrame();
            }
            var recorded = recorder.Replay;
            engine.Scenes.Load(engine.Scenes.IndexOf(ReplayPlayer.SceneName));
            engine.Run(2);
            // Watched at twice the speed: two or three physics steps a frame, where the match had one or none.
            engine.Time.TimeScale = 2;
            var player = engine.FindComponent<ReplayPlayer>()!;
            while (player.Problem == null && !player.Finished && !engine.ShouldStop) engine.RunFrame();
            string name = level.ToString().ToLowerInvariant();
            Console.WriteLine($"{name}-shots={recorded.Shots.Count.ToString(CultureInfo.InvariantCulture)}");
            Console.WriteLine($"{name}-computer-shots={recorded.Shots.Count(s => s.Placement.Y > 0).ToString(CultureInfo.InvariantCulture)}");
            Console.WriteLine($"{name}-checked={player.ShotsChecked.ToString(CultureInfo.InvariantCulture)}");
            Console.WriteLine($"{name}-problem={player.Problem ?? "none"}");
        }
    }

    /// <summary>White at the pointer: when its striker waits at home, it slides it along the baseline and flicks it at its first coin.</summary>
    sealed class WhiteFlicker(GameEngine engine, ScriptedPointer pointer)
    {
        readonly CarromGameManager match = engine.FindComponent<CarromGameManager>()!;
        readonly MouseManager mouse = engine.FindComponent<MouseManager>()!;
        int waited, flicks;

        public void Act()
        {
            var striker = match.PlayerDisc.GetComponent<Ball>()!;
            if (pointer.Pending > 0 || !match.WhiteTurn || match.MovePlayerDisc || !striker.canHit || !match.WhiteBreakPoint.IsBreakPoint
                || UIGameManager.Instance1?.IsStopGame == true || match.TurnChangePending)
            {
                waited = 0;
                return;
            }
            // A few frames for the striker to follow the slider, as a person's eye would.
            if (waited++ == 0) match.WhiteBreakPoint.slidr.Value = 0.1f + 0.8f * (flicks * 7 % 10) / 10f;
            if (waited < 10) return;
            waited = 0;
            if (mouse.CannnotHit)
            {
                flicks++;
                return;
            }
            var from = striker.Object.Position;
            var target = match.WhiteDiscs.FirstOrDefault(c => c.ActiveInHierarchy)?.Position ?? Vector2.Zero;
            var dir = target - from;
            dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
            var cam = engine.Renderers.Main!;
            pointer.Flick(cam.WorldToCanvas(from), cam.WorldToCanvas(from - dir * 0.8f));
            flicks++;
        }
    }
}
