using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>
/// Quits the game when Escape (the back key) goes down. When one of <see cref="CloseFirst"/> is open, Escape
/// closes that panel instead, so the key steps back through the menu before it leaves.
/// </summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    public List<SceneObject> CloseFirst = new();

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        for (int i = CloseFirst.Count - 1; i >= 0; i--)
            if (CloseFirst[i].ActiveInHierarchy)
            {
                CloseFirst[i].SetActive(false);
                return;
            }
        Engine.Device.Quit();
    }
}
