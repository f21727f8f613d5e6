using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The menu's tutorial board: the tutorial is its own scene, so showing this object loads it, asking the board
/// there to open its introduction (the menu's tutorial manager has already marked it played).
/// </summary>
public sealed class TutorialSceneLauncher : Behaviour
{
    public string SceneName = "Tutorial";

    protected override void OnEnable()
    {
        Engine.Record.SetInt(RecordKeys.TutorialAsked, 1);
        Engine.Scenes.Load(SceneName);
    }
}
