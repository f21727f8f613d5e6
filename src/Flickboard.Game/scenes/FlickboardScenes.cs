using Flickboard.Engine.Scenes;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The game's build list: 0 splash, 1 main menu, 2 online match, 3 match against the computer, 4 pass-and-play; then the tutorial board, the
/// mini-golf menu, play and editor scenes, the replay and the official game's two match scenes, loaded by name.
/// </summary>
public static class FlickboardScenes
{
    /// <param name="courseFolder">The player's own courses: where the editor saves and loads and the mini-golf menu looks
    /// beside the shipped courses; null keeps the editor in the packaged "Courses" folder and the menu to the shipped courses.</param>
    public static IReadOnlyList<SceneEntry> BuildList(string? courseFolder = null) =>
    [
        SplashSceneBuilder.Entry(),
        MenuSceneBuilder.Entry(),
        OnlineSceneBuilder.Entry(),
        MatchSceneBuilder.AgainstComputer(),
        MatchSceneBuilder.PassAndPlay(),
        TutorialSceneBuilder.Entry(),
        GolfMenuSceneBuilder.Entry(courseFolder),
        GolfGameSceneBuilder.Entry(courseFolder),
        EditorSceneBuilder.Entry(courseFolder),
        ReplaySceneBuilder.Entry(),
        MatchSceneBuilder.AgainstComputer(MatchSceneBuilder.OfficialComputerMatchName, official: true),
        MatchSceneBuilder.PassAndPlay(MatchSceneBuilder.OfficialPassAndPlayName, official: true),
    ];
}
