using Flickboard.Engine.Scenes;
using Flickboard.Game.Scenes;

namespace Flickboard.Desktop;

/// <summary>The one place where the program registers the game's build list.</summary>
internal static class GameScenes
{
    /// <summary>The scenes in build order; the course editor works in <paramref name="courseFolder"/> when given.</summary>
    public static IReadOnlyList<SceneEntry> BuildList(string? courseFolder = null) => FlickboardScenes.BuildList(courseFolder);
}
