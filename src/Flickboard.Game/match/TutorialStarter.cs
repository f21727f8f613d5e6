using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// Offers the tutorial as soon as its board is shown (in place of the sign-in that normally starts it); when the
/// player asked for it from the menu, starts it even if it was played before.
/// </summary>
public sealed class TutorialStarter : Behaviour
{
    public TutorialManager Tutorial = null!;

    protected override void Start()
    {
        var record = Engine.Record;
        if (record.GetInt(Shell.RecordKeys.TutorialAsked) == 0)
        {
            Tutorial.CallStartTutorial();
            return;
        }
        record.SetInt(Shell.RecordKeys.TutorialAsked, 0);
        Tutorial.StartTutorial();
    }
}
