using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>
/// The withdrawal request: a mail to the operator's withdrawal mailbox with the player's name, address and earnings.
/// Not signed in, the balance is not changed; signed in, the cloud relay holds the ledger's balance as pending.
/// </summary>
public sealed class WithdrawEmail : OperatorMailer
{
    public UiText? UserNameText;
    public UiText? UserEmailText;
    public UiText? UserEarningsText;

    /// <summary>The withdraw button works from this many earnings.</summary>
    public const int Minimum = 100;

    protected override string Receiver(MailSettings settings) => settings.WithdrawalReceiver;
    protected override string RelayKind => "withdrawal";

    /// <summary>Signed in, the earnings are the ledger's: only the cloud relay states and holds them.</summary>
    protected override bool PrefersCloudRelay => LedgerSync.SignedIn(Engine);

    /// <summary>The ledger now holds the amount as pending: the balance shown drops to what is left.</summary>
    protected override void AfterSent() => LedgerSync.Refresh(Engine);

    public void ButtonActive()
    {
        if (btnSubmit != null) btnSubmit.Interactable = Engine.Record.GetInt(RecordKeys.Currency) >= Minimum;
    }

    public void SendNEwEmail()
    {
        string name = UserNameText?.Text ?? "";
        SendAnEmail(Subject(name), Body(name, UserEmailText?.Text ?? "", UserEarningsText?.Text ?? ""));
    }

    public static string Subject(string name) => name + "_Earnings";

    public static string Body(string name, string email, string earnings) =>
        "USer NAme = " + name + "\n" + "UserEmail = " + email + "\n" + "UserEarnings = " + earnings;
}
