using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Online;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The room service's referee board: the online board and rules as every device builds them, with the placement
/// slider the turn change switches, and nothing to show or hear.
/// </summary>
public static class RefereeSceneBuilder
{
    public const string SceneName = "Referee";

    /// <summary>The scene's entry for a referee whose room view is <paramref name="room"/>; <paramref name="built"/> receives its parts.</summary>
    public static SceneEntry Entry(IMatchRoom room, bool official, Action<RefereeScene> built) =>
        SceneEntry.Simple(SceneName, s => built(Build(s, room, official)));

    /// <summary>The board of a room that plays the quick game, or the official rules when its creator chose them.</summary>
    public static RefereeScene Build(Scene s, IMatchRoom room, bool official)
    {
        var (board, match, _) = OnlineSceneBuilder.BuildBoard(s, room, official);
        var holder = s.Create("Slider");
        var slider = holder.Add<BreakPointOnline>();
        slider.Ball = board.Striker;
        slider.slidr = holder.Add<UiSlider>();
        match.BPoint = slider;
        return new RefereeScene(match, board.StrikerOnline, slider);
    }
}

/// <summary>The parts of a referee board the referee drives.</summary>
public sealed record RefereeScene(CarromGameManagerOnline Match, BallOnline Striker, BreakPointOnline Slider);
