using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>Each time the withdrawal screen is shown: the player's name and earnings on it, and the withdraw button's availability.</summary>
public sealed class WithdrawPanelFill : Behaviour
{
    public WithdrawEmail? Mailer;

    protected override void OnEnable()
    {
        if (Mailer == null) return;
        if (Mailer.UserNameText != null) Mailer.UserNameText.Text = Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        if (Mailer.UserEarningsText != null) Mailer.UserEarningsText.Text = Engine.Record.GetInt(RecordKeys.Currency).ToString(CultureInfo.InvariantCulture);
        Mailer.ButtonActive();
    }
}
