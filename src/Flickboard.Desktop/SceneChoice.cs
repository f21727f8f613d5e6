using System.Globalization;
using Flickboard.Engine.Scenes;

namespace Flickboard.Desktop;

/// <summary>Turns --scene N or --scene NAME into a build index.</summary>
internal static class SceneChoice
{
    /// <summary>The index to start in, or null when the build list is empty and nothing was asked for.</summary>
    public static int? Resolve(string? scene, IReadOnlyList<SceneEntry> buildList)
    {
        if (scene is null) return buildList.Count > 0 ? 0 : null;
        string known = buildList.Count == 0
            ? "the build list is empty"
            : "scenes: " + string.Join(", ", buildList.Select((e, i) => $"{i} {e.Name}"));
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            return index < buildList.Count ? index : throw new UsageException($"--scene {scene}: no such index ({known})");
        int named = buildList.ToList().FindIndex(e => string.Equals(e.Name, scene, StringComparison.OrdinalIgnoreCase));
        return named >= 0 ? named : throw new UsageException($"--scene {scene}: no scene of that name ({known})");
    }
}
