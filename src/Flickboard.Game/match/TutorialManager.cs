using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>The one-time tutorial board offered after the first sign-in.</summary>
public sealed class TutorialManager : Behaviour
{
    // One running scene per thread: the game uses one, simulations may run several side by side.
    [ThreadStatic]
    public static TutorialManager? instance;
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

    protected override void Awake() => instance = this;

    public void CallStartTutorial()
    {
        if (Engine.Record.GetInt(RecordKeys.IstutorialPlayed) != 0) return;
        Engine.Record.SetInt(RecordKeys.IstutorialPlayed, 1);
        ShowTutorial();
    }

    /// <summary>Hides the menu's camera and shows the board and its introduction.</summary>
    public void ShowTutorial()
    {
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
