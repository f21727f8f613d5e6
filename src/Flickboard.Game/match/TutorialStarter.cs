using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>Offers the tutorial as soon as its board is shown: at once when a sign-in sent the player here, else once per device.</summary>
public sealed class TutorialStarter : Behaviour
{
    public TutorialManager Tutorial = null!;

    protected override void Start()
    {
        if (TutorialSceneLauncher.TakeRequest()) Tutorial.ShowTutorial();
        else Tutorial.CallStartTutorial();
    }
}
