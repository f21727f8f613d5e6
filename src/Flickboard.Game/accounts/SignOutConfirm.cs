using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>
/// The menu's sign-out buttons. Signing out of Google wipes this device's record, so it asks first and says
/// what goes; a Facebook log-out keeps the record and needs no question; nobody signed in opens the sign-in panel.
/// </summary>
public sealed class SignOutConfirm : Behaviour
{
    public GoogleSignInDemo? Google;
    public FacebookScript? Facebook;
    public SceneObject? Panel;
    public UiText? Text;

    public void Ask()
    {
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.GmailLogIn) == 1)
        {
            if (Text != null) Text.Text = WhatIsLost(record);
            Panel?.SetActive(true);
        }
        else if (record.GetInt(RecordKeys.FaceBookLogIn) == 1)
        {
            Facebook?.LogOutFaceBook();
        }
        else
        {
            Google?.SignOutFromGoogle();
        }
    }

    public void Confirm()
    {
        Panel?.SetActive(false);
        Google?.SignOutFromGoogle();
    }

    public static string WhatIsLost(Engine.Record.PlayerRecord record)
    {
        int skins = Enumerable.Range(1, 11).Count(i => record.GetInt(RecordKeys.UnlockSkins(i)) == 1);
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        return "Signing out clears this device: your " + N(record.GetInt(RecordKeys.Coins)) + " coins go back to 1000, and your "
            + N(record.GetInt(RecordKeys.Currency)) + " earnings, " + N(skins) + " striker skins, upgrades and statistics are removed. "
            + "Your cloud profile keeps its coins and statistics.";
    }
}
