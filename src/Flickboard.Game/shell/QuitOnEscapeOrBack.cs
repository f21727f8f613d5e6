using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Quits the game when Escape (the back key) is pressed.</summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    protected override void Update()
    {
        if (Input.KeyDown(Key.Escape)) Engine.Device.Quit();
    }
}
