using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The menu's tutorial board: the tutorial is its own scene, so showing this object loads it, and the board
/// there opens its introduction at once (the menu's tutorial manager has already marked it offered).
/// </summary>
public sealed class TutorialSceneLauncher : Behaviour
{
    [ThreadStatic] static bool requested;

    public string SceneName = "Tutorial";

    protected override void OnEnable()
    {
        requested = true;
        Engine.Scenes.Load(SceneName);
    }

    /// <summary>Whether the scene was loaded from here; answers once.</summary>
    internal static bool TakeRequest()
    {
        bool was = requested;
        requested = false;
        return was;
    }
}
