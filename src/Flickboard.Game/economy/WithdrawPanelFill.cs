using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>Each time the withdrawal screen is shown: the player's name and earnings on it, and the withdraw button's availability.</summary>
public sealed class WithdrawPanelFill : Behaviour
{
    public WithdrawEmail? Mailer;
    public UiInputField? EmailField;

    protected override void OnEnable()
    {
        if (Mailer == null) return;
        // Earnings are paid to the earnings account: a player logged in to it sees its name and address.
        var account = Engine.Record.GetInt(RecordKeys.EarningLogedIn) == 1 ? CloudPlatform.Of(Engine).Auth.CurrentUser : null;
        string name = account is { DisplayName.Length: > 0 } ? account.DisplayName : Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        if (Mailer.UserNameText != null) Mailer.UserNameText.Text = name;
        if (account is { Email.Length: > 0 } && EmailField != null && EmailField.Text.Length == 0) EmailField.Text = account.Email;
        ShowEarnings(Engine.Record.GetInt(RecordKeys.Currency));
        // Signed in, what can be withdrawn is the ledger's balance: shown again once it has been read.
        LedgerSync.Refresh(Engine, ShowEarnings);
    }

    void ShowEarnings(int earnings)
    {
        if (Mailer == null || Mailer.Object.IsDestroyed) return;
        if (Mailer.UserEarningsText != null) Mailer.UserEarningsText.Text = earnings.ToString(CultureInfo.InvariantCulture);
        Mailer.ButtonActive();
    }
}
