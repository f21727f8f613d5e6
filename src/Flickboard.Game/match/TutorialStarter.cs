using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>Offers the tutorial as soon as its board is shown (in place of the sign-in that normally starts it).</summary>
public sealed class TutorialStarter : Behaviour
{
    public TutorialManager Tutorial = null!;

    protected override void Start() => Tutorial.CallStartTutorial();
}
