using System.Globalization;
using System.Text;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.MiniGolf;

/// <summary>The play screen's stroke counter.</summary>
public sealed class GameUI : Behaviour
{
    public UiText? strokeText;
    public GameManager? gameManager;

    public const string StrokeTextTag = "StrokeText";

    protected override void Start() => strokeText = Engine.FindWithTag(StrokeTextTag)?.GetComponent<UiText>() ?? strokeText;

    public void UpdatePlayerStrokeUI()
    {
        if (strokeText == null || gameManager == null || gameManager.players.Count == 0) return;
        if (!gameManager.isMultiplayer)
        {
            strokeText.Text = gameManager.players[0].curStroke.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var sb = new StringBuilder();
        foreach (var p in gameManager.players)
            sb.Append('\n').Append(p.name).Append("'s Stroke: <size=30>").Append(p.curStroke.ToString(CultureInfo.InvariantCulture)).Append("</size>");
        strokeText.Text = sb.ToString();
    }
}
