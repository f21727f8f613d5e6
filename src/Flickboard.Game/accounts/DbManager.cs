using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The menu's profile entry points: the first-run grant, the guest name, the profile and earning panels.</summary>
public sealed class DbManager : Behaviour
{
    public SceneObject? LoginPanel;
    public SceneObject? profilePane;
    public SceneObject? LogInORCreatePanel;
    public SceneObject? Statespanel;
    public UiText? GuestText;
    public UiButton? FaceBooKLogOutButton;
    public UiButton? GmailLogOutButton;

    protected override void Start()
    {
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.Firstime, 0) == 0)
        {
            record.SetInt(RecordKeys.Firstime, 1);
            LoginPanel?.SetActive(true);
            record.SetInt(RecordKeys.Coins, Balances.Add(record.GetInt(RecordKeys.Coins, 0), 1000));
            // The menu's balance labels show the granted coins at once.
            MainMenuManager.instance?.SetCoinText();
        }
        if (record.GetInt(RecordKeys.GmailLogIn, 0) == 1) StartRoutine(UpdateFirebase());
        else if (GuestText != null) GuestText.Text = GuestNames.Next(Engine.CosmeticRandom);
    }

    public void ManageEarningData()
    {
        if (Engine.Record.GetInt(RecordKeys.EarningLogedIn, 0) == 1)
        {
            EarningDatabase.instance?.RetrieveDataFromFireBase();
            Statespanel?.SetActive(true);
            LogInORCreatePanel?.SetActive(false);
        }
        else
        {
            LogInORCreatePanel?.SetActive(true);
        }
    }

    public void LoadProfileData()
    {
        // A Facebook log-in holds a cloud profile as a Google sign-in does.
        if (!MainMenuManager.SignedIn(Engine.Record))
        {
            LoginPanel?.SetActive(true);
            return;
        }
        profilePane?.SetActive(true);
        StartRoutine(UpdateFirebase());
    }

    public void updatedata()
    {
        if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) == 1) StartRoutine(UpdateFirebase());
    }

    IEnumerator UpdateFirebase()
    {
        yield return new WaitSeconds(1f);
        if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) != 1) Engine.Log.Info("UpdateFirebase: not signed in with Google");
    }
}
