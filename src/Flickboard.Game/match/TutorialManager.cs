using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>The one-time tutorial board offered after the first sign-in.</summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static TutorialManager? instance => Singleton.Of<TutorialManager>();
    public bool isPocked;
    public SceneObject? Tutorial;
    public SceneObject? tutorialStartPopup;
    public SceneObject? TutorialSeccuss;
    public SceneObject? PlayerBreakPosition;
    public SceneObject? Player;
    public SceneObject? Aim;
    public SceneObject? MainCamera;

    /// <summary>Shows the main menu's special-offer panel (wired by the menu).</summary>
    public Action? ShowSpecialOffer;

    protected override void Awake() => Engine.Singletons.Claim(this);

    public void CallStartTutorial()
    {
        if (Engine.Record.GetInt(RecordKeys.IstutorialPlayed) != 0) return;
        StartTutorial();
    }

    /// <summary>Starts the tutorial whether it was played before or not (the player asked for it).</summary>
    public void StartTutorial()
    {
        Engine.Record.SetInt(RecordKeys.IstutorialPlayed, 1);
        MainCamera?.SetActive(false);
        Tutorial?.SetActive(true);
        tutorialStartPopup?.SetActive(true);
    }

    public void checkSuccessState()
    {
        if (isPocked)
        {
            Invoke(nameof(waitSuccess), 2f);
            return;
        }
        if (Player != null && PlayerBreakPosition != null) Positions.Put(Player, Positions.Of(PlayerBreakPosition));
        Aim?.SetActive(true);
    }

    void waitSuccess() => TutorialSeccuss?.SetActive(true);

    public void EndTutorial()
    {
        MainCamera?.SetActive(true);
        Tutorial?.SetActive(false);
        tutorialStartPopup?.SetActive(false);
        Invoke(nameof(specialOfferPopUp), 1f);
    }

    void specialOfferPopUp() => ShowSpecialOffer?.Invoke();
}
