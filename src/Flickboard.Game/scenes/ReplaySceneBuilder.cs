using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The replay scene: the real match board (or the online board, for an online match) with nobody at the controls, a
/// line saying which shot is playing (or why the replay stopped), and Pause, Step and Back where the sliders would
/// be. It plays the replay the menu chose, or the newest kept. Escape goes back to the menu.
/// </summary>
public static class ReplaySceneBuilder
{
    public const string Name = ReplayPlayer.SceneName;
    // Where the baseline sliders sit on the canvas (see the match screen).
    const float StatusY = 361, ControlsY = 1559, NamesY = 250;
    static readonly Vector2 ButtonSize = new(300, 110);

    public static SceneEntry Entry() => SceneEntry.Simple(Name, s => BuildChosen(s));

    /// <summary>Builds the scene for the replay the menu chose (else the newest on the shelf), on the board it was played on.</summary>
    public static void BuildChosen(Scene s)
    {
        var shelf = s.Engine.Service<ReplayShelf>();
        var file = shelf?.TakePick() ?? shelf?.Latest();
        var replay = ReplayPlayer.Peek(file);
        if (replay is { Online: true }) BuildOnline(s, replay);
        else Build(s, replay, file);
    }

    /// <summary>Builds the scene; <paramref name="replay"/> (else the file, else the newest on the shelf) plays.</summary>
    public static ReplayPlayer Build(Scene s, MatchReplay? replay = null, string? file = null)
    {
        // The board is the recorded game's: quick or official.
        replay ??= file == null ? ReplayPlayer.PeekNewest(s.Engine) : ReplayPlayer.Peek(file);
        var m = MatchSceneBuilder.Build(s, computer: false, tutorial: false, official: replay?.Official == true);
        m.Hud.WhiteSlider.Object.SetActive(false);
        m.Hud.BlackSlider.Object.SetActive(false);
        var player = m.Match.Object.Add<ReplayPlayer>();
        player.Match = m.Match;
        player.Striker = m.Board.StrikerBall;
        player.Replay = replay;
        player.File = file;
        player.Silenced.Add(m.Mouse);
        player.Silenced.Add(m.Timer);
        if (m.Match.Object.GetComponent<MatchRecorder>() is { } recorder) player.Silenced.Add(recorder);
        // The replay shows the names its match showed.
        foreach (var names in s.AllObjects().Select(o => o.GetComponent<OfflinePlayerNames>()).OfType<OfflinePlayerNames>())
            player.Silenced.Add(names);
        // Escape leaves the replay, as Back does, rather than pausing a match nobody plays.
        foreach (var key in s.AllObjects().Select(o => o.GetComponent<MatchBackKey>()).OfType<MatchBackKey>()) player.Silenced.Add(key);

        var (status, pause) = Controls(s, player.TogglePause, player.StepShot);
        player.Status = status;
        player.PauseLabel = pause;
        return player;
    }

    /// <summary>An online match's replay on the online board, as its referee played it.</summary>
    public static OnlineReplayPlayer BuildOnline(Scene s, MatchReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var board = RefereeSceneBuilder.Build(s, new ReplayRoom(), replay.Official);
        // A played-back match is nobody's place in a room: the note of a kept place is not touched.
        if (board.Match.Object.GetComponent<KeptPlaceNote>() is { } note) note.Enabled = false;
        var player = board.Match.Object.Add<OnlineReplayPlayer>();
        player.Match = board.Match;
        player.Striker = board.Striker;
        player.Slider = board.Slider;
        player.Replay = replay;
        var (status, pause) = Controls(s, player.TogglePause, player.StepShot, replay.Names);
        player.Status = status;
        player.PauseLabel = pause;
        return player;
    }

    static (UiText Status, UiText? Pause) Controls(Scene s, Action togglePause, Action stepShot, (string White, string Black)? names = null)
    {
        var ui = new UiKit(s, ArtBook.Shared);
        var canvas = ui.Canvas("Replay Canvas", sortOrder: 1);
        var band = ui.Panel(canvas, "Status Band", r => r.At(new Vector2(540, StatusY), new Vector2(1000, 90)));
        band.RaycastTarget = false;
        var status = ui.Label(band.Object, "Status", r => r.Stretch(20, 6, 20, 6), "", UiKit.BodySize, Palette.Accent);
        if (names is var (white, black) && (white.Length > 0 || black.Length > 0))
            ui.Label(canvas, "Replay Names", r => r.At(new Vector2(540, NamesY), new Vector2(1000, 70)), $"{white} (White) against {black} (Black)",
                UiKit.BodySize, Palette.Text);
        var pause = ui.Button(canvas, "Replay Pause", r => r.At(new Vector2(200, ControlsY), ButtonSize), "Pause", togglePause);
        ui.Button(canvas, "Replay Step", r => r.At(new Vector2(540, ControlsY), ButtonSize), "Step", stepShot);
        ui.Button(canvas, "Replay Back", r => r.At(new Vector2(880, ControlsY), ButtonSize), "Back", () => s.Engine.Scenes.Load(SceneIndex.MainMenu),
            secondary: true);
        canvas.Add<BackKeyToScene>();
        return (status, pause.Object.GetComponentInChildren<UiText>());
    }
}
