using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// Cards drawn above the match screen (the tutorial's) step aside while the pause panel is open, so the panel's
/// title and buttons show and take the clicks; the cards that were up come back on resume.
/// </summary>
public sealed class PauseHidesCards : Behaviour
{
    public UIGameManager? Screen;
    public List<SceneObject> Cards = new();
    readonly List<SceneObject> hidden = new();

    protected override void Update()
    {
        bool paused = Screen?.PausePanel?.ActiveSelf == true;
        if (paused)
        {
            foreach (var card in Cards)
                if (card.ActiveSelf)
                {
                    card.SetActive(false);
                    hidden.Add(card);
                }
        }
        else if (hidden.Count > 0)
        {
            foreach (var card in hidden) card.SetActive(true);
            hidden.Clear();
        }
    }
}
