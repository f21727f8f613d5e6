using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>
/// Escape (the back key) steps back: a step that <see cref="StepsBack"/> takes (a search to call off) comes first,
/// then the last open panel of <see cref="CloseFirst"/> is closed; at the top it asks whether to quit
/// (<see cref="QuitConfirm"/>) rather than quitting at once. Without a confirm panel it quits.
/// </summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    public List<SceneObject> CloseFirst = new();
    /// <summary>Steps back taken before any panel closes; each answers whether it took the key.</summary>
    public List<Func<bool>> StepsBack = new();
    /// <summary>The "quit the game?" panel; Escape while it is open closes it again.</summary>
    public SceneObject? QuitConfirm;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        foreach (var step in StepsBack)
            if (step()) return;
        if (QuitConfirm is { ActiveInHierarchy: true })
        {
            QuitConfirm.SetActive(false);
            return;
        }
        for (int i = CloseFirst.Count - 1; i >= 0; i--)
            if (CloseFirst[i].ActiveInHierarchy)
            {
                CloseFirst[i].SetActive(false);
                return;
            }
        if (QuitConfirm != null) QuitConfirm.SetActive(true);
        else Engine.Device.Quit();
    }

    /// <summary>The confirm panel's Quit button.</summary>
    public void Quit() => Engine.Device.Quit();
}
