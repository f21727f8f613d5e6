using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>The earnings mail: the text of a label to the operator's earnings mailbox.</summary>
public sealed class Emailer : OperatorMailer
{
    public UiText? txtData;

    public const string Title = "Email Title";

    protected override string Receiver(MailSettings settings) => settings.EarningsReceiver;
    protected override string RelayKind => "earnings";

    public void SendNEwEmail() => SendAnEmail(Title, txtData?.Text ?? "");
}
