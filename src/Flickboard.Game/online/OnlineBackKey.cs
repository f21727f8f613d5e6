using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Online;

/// <summary>
/// Escape (the back key) in the online match: pauses (the match goes on under the panel), resumes a paused match,
/// and leaves a finished one for the menu.
/// </summary>
public sealed class OnlineBackKey : Behaviour
{
    public UIGameManagerOnline Screen = null!;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        if (Screen.once) Screen.Home();
        else if (Screen.PausePanel?.ActiveSelf == true) Screen.Resume();
        else Screen.Pause();
    }
}
