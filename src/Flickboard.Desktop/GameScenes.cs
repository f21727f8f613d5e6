using Flickboard.Engine.Scenes;

namespace Flickboard.Desktop;

/// <summary>The one place where the program registers the game's build list.</summary>
internal static class GameScenes
{
    /// <summary>
    /// The scenes in build order. Flickboard.Game does not publish its build list yet; until it does
    /// the list is empty and the program runs an empty scene.
    /// </summary>
    public static IReadOnlyList<SceneEntry> BuildList() => [];
}
