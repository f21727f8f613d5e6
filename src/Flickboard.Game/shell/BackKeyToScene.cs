using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Escape (the back key) leaves the scene for <see cref="Scene"/>, as the scene's Back button does.</summary>
public sealed class BackKeyToScene : Behaviour
{
    public int Scene = SceneIndex.MainMenu;

    protected override void Update()
    {
        if (Input.KeyDown(Key.Escape)) Engine.Scenes.Load(Scene);
    }
}
