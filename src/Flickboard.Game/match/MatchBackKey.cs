using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Match;

/// <summary>Escape (the back key) in a match: pauses, resumes a paused match, and leaves a finished one for the menu.</summary>
public sealed class MatchBackKey : Behaviour
{
    public UIGameManager Screen = null!;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        if (Engine.Service<IFullScreenAd>()?.TakeBackKey() == true) return;
        if (Screen.once) Screen.Home();
        else if (Screen.PausePanel?.ActiveSelf == true) Screen.Resume();
        else Screen.Pause();
    }
}
