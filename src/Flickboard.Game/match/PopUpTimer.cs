using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>Hides its object a while after each time it is shown, so a message pop-up fades from view on its own.</summary>
public sealed class PopUpTimer : Behaviour
{
    public float Seconds = 1.8f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Seconds);
    }

    void Hide() => Object.SetActive(false);
}
