using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>Fills the two name labels of a pass-and-play match from the stored offline names.</summary>
public sealed class OfflinePlayerNames : Behaviour
{
    public UiText? Player1Text;
    public UiText? Player2Text;

    protected override void Start()
    {
        if (Player1Text != null) Player1Text.Text = Engine.Record.GetString(RecordKeys.OfflinePlayer1Name, "Player1");
        if (Player2Text != null) Player2Text.Text = Engine.Record.GetString(RecordKeys.OfflinePlayer2Name, "Player2");
    }
}
