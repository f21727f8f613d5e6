using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The replay scene: the real match board and screen with nobody at the controls, a line saying which shot is
/// playing (or why the replay stopped), and Pause, Step and Back where the sliders would be.
/// </summary>
public static class ReplaySceneBuilder
{
    public const string Name = ReplayPlayer.SceneName;
    // Where the baseline sliders sit on the canvas (see the match screen).
    const float StatusY = 361, ControlsY = 1559;
    static readonly Vector2 ButtonSize = new(300, 110);

    public static SceneEntry Entry() => SceneEntry.Simple(Name, s => Build(s));

    /// <summary>Builds the scene; <paramref name="replay"/> plays instead of the newest on the shelf when given.</summary>
    public static ReplayPlayer Build(Scene s, MatchReplay? replay = null)
    {
        // The board is the recorded game's: quick or official.
        replay ??= ReplayPlayer.PeekNewest(s.Engine);
        var m = MatchSceneBuilder.Build(s, computer: false, tutorial: false, official: replay?.Official == true);
        m.Hud.WhiteSlider.Object.SetActive(false);
        m.Hud.BlackSlider.Object.SetActive(false);
        var player = m.Match.Object.Add<ReplayPlayer>();
        player.Match = m.Match;
        player.Striker = m.Board.StrikerBall;
        player.Replay = replay;
        player.Silenced.Add(m.Mouse);
        player.Silenced.Add(m.Timer);
        if (m.Match.Object.GetComponent<MatchRecorder>() is { } recorder) player.Silenced.Add(recorder);
        // The replay shows the names its match showed.
        foreach (var names in s.AllObjects().Select(o => o.GetComponent<OfflinePlayerNames>()).OfType<OfflinePlayerNames>()) player.Silenced.Add(names);

        var ui = new UiKit(s, ArtBook.Shared);
        var canvas = ui.Canvas("Replay Canvas", sortOrder: 1);
        var band = ui.Panel(canvas, "Status Band", r => r.At(new Vector2(540, StatusY), new Vector2(1000, 90)));
        band.RaycastTarget = false;
        player.Status = ui.Label(band.Object, "Status", r => r.Stretch(20, 6, 20, 6), "", UiKit.BodySize, Palette.Accent);
        var pause = ui.Button(canvas, "Replay Pause", r => r.At(new Vector2(200, ControlsY), ButtonSize), "Pause", player.TogglePause);
        player.PauseLabel = pause.Object.GetComponentInChildren<UiText>();
        ui.Button(canvas, "Replay Step", r => r.At(new Vector2(540, ControlsY), ButtonSize), "Step", player.StepShot);
        ui.Button(canvas, "Replay Back", r => r.At(new Vector2(880, ControlsY), ButtonSize), "Back", () => s.Engine.Scenes.Load(SceneIndex.MainMenu), secondary: true);
        return player;
    }
}
