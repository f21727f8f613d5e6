using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>Each wait starts without the refusal a click made during the last one.</summary>
public sealed class WaitingPanelReset : Behaviour
{
    public UiText? Text;

    protected override void OnEnable()
    {
        if (Text != null) Text.Text = "";
    }
}
