using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>
/// The way from the menu to the tutorial: on the first run of the menu on this device a banner offers the
/// "How to play" page once; the settings open the page any time; the page's button opens the tutorial board.
/// </summary>
public sealed class TutorialOffer : Behaviour
{
    public const string TutorialScene = "Tutorial";

    /// <summary>The first-run banner.</summary>
    public SceneObject? Banner;
    /// <summary>The "How to play" page.</summary>
    public SceneObject? Page;

    protected override void Start()
    {
        var record = Engine.Record;
        bool offer = record.GetInt(RecordKeys.TutorialOffered) == 0;
        if (offer) record.SetInt(RecordKeys.TutorialOffered, 1);
        Banner?.SetActive(offer);
    }

    public void OpenHowToPlay()
    {
        Banner?.SetActive(false);
        Page?.SetActive(true);
    }

    public void CloseBanner() => Banner?.SetActive(false);

    public void ClosePage() => Page?.SetActive(false);

    /// <summary>Opens the tutorial board, which starts at once since the player asked for it.</summary>
    public void PlayTutorial()
    {
        if (Engine.Scenes.IndexOf(TutorialScene) < 0)
        {
            Engine.Log.Warn("the tutorial board is not in the build list");
            return;
        }
        Engine.Record.SetInt(RecordKeys.TutorialAsked, 1);
        Engine.Scenes.Load(TutorialScene);
    }
}
