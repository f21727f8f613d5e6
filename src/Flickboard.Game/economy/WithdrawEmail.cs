using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>The withdrawal request: a mail to the operator's withdrawal mailbox with the player's name, address and earnings. The balance is not changed.</summary>
public sealed class WithdrawEmail : OperatorMailer
{
    public UiText? UserNameText;
    public UiText? UserEmailText;
    public UiText? UserEarningsText;

    /// <summary>The withdraw button works from this many earnings.</summary>
    public const int Minimum = 100;

    protected override string Receiver(MailSettings settings) => settings.WithdrawalReceiver;
    protected override string RelayKind => "withdrawal";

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
