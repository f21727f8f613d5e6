using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>The online scene's stroke counter label, refreshed from the roster.</summary>
public sealed class GameUIOnline : Behaviour
{
    public UiText? strokeText;
    public GameManagerOnline? gameManager;

    protected override void Start() => strokeText = Engine.FindWithTag(Roster.StrokeTextTag)?.GetComponent<UiText>() ?? strokeText;

    public void UpdatePlayerStrokeUI()
    {
        if (strokeText == null || gameManager == null || gameManager.players.Count == 0) return;
        strokeText.Text = gameManager.players[0].curStroke.ToString(CultureInfo.InvariantCulture);
    }
}
