using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The Google profile store: first-run grant, profile panel, saving and retrieving the cloud record.</summary>
public sealed class GmailDatabase : Behaviour
{
    public const int NoRecordCoins = 1000;
    public const string GuestMarker = "Guest_323";

    public UiText? MainCoinText;
    public UiText? MainCurrencyText;
    public UiText? PlayerName;
    public UiText? PlayerIDText;
    public UiText? TotalGamePlayed;
    public UiText? TotalWins;
    public UiText? TotalCoins;
    public DataPlayer? dataPlayer;
    public DatabaseReference? databaseReference;
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static GmailDatabase? instance => Singleton.Of<GmailDatabase>();
    public UiImage? RationImage;
    public UiText? RationText;
    public SceneObject? LoginPanel;
    public SceneObject? profilePane;

    ProfileLabels Labels => new(PlayerIDText, TotalGamePlayed, TotalWins, TotalCoins, RationImage, RationText, MainCoinText);

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        databaseReference = CloudPlatform.Of(Engine).Root;
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.Firstime, 0) == 0)
        {
            record.SetInt(RecordKeys.Firstime, 1);
            LoginPanel?.SetActive(true);
            record.SetInt(RecordKeys.Coins, Balances.Add(record.GetInt(RecordKeys.Coins, 0), 1000));
            record.SetInt(RecordKeys.Currency, Balances.Add(record.GetInt(RecordKeys.Currency, 0), 10));
            // The menu's balance labels show the granted coins at once.
            MainMenuManager.instance?.SetCoinText();
        }
        if (MainCurrencyText != null) MainCurrencyText.Text = record.GetInt(RecordKeys.Currency, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void LoadProfileData()
    {
        if (MainMenuManager.SignedIn(Engine.Record)) profilePane?.SetActive(true);
        else LoginPanel?.SetActive(true);
    }

    public void SaveDataToFireBase()
    {
        if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) != 1) return;
        string name = PlayerName?.Text ?? "";
        dataPlayer = ProfileRecordSync.Build(Engine.Record, name);
        if (name.Contains(GuestMarker, StringComparison.Ordinal)) return;
        ProfileRecordSync.Save(this, Node(), dataPlayer, RetrieveDataFromFireBase, logWrite: true);
    }

    public void RetrieveDataFromFireBase()
    {
        if (Engine.Record.GetInt(RecordKeys.GmailLogIn, 0) != 1) return;
        ProfileRecordSync.Retrieve(this, Node(), () => PlayerName?.Text ?? "", Labels, StartCloudRecord);
    }

    /// <summary>
    /// No cloud record under this name yet: a first sign-in keeps what the player has, so the new record starts
    /// from the local one. Only a device with nothing of its own takes the no-record defaults.
    /// </summary>
    void StartCloudRecord()
    {
        var record = Engine.Record;
        if (!record.HasKey(RecordKeys.Coins))
        {
            ResetPrefs();
            return;
        }
        string name = PlayerName?.Text ?? "";
        dataPlayer = ProfileRecordSync.Build(record, name);
        ProfileRecordSync.Show(Labels, name, dataPlayer.TotalGamePlayed, dataPlayer.TotalWins, dataPlayer.TotalCoins);
        if (name.Contains(GuestMarker, StringComparison.Ordinal)) return;
        // No read-back: a refused write would find no record again and write again.
        ProfileRecordSync.Save(this, Node(), dataPlayer, retrieve: null, logWrite: true);
    }

    /// <summary>The no-record defaults: 0 games, 0 wins, 1000 coins, on screen and in the local record.</summary>
    public void ResetPrefs()
    {
        ProfileRecordSync.Show(Labels, PlayerName?.Text ?? "", 0, 0, NoRecordCoins);
        Engine.Record.SetInt(RecordKeys.TotalWins, 0);
        Engine.Record.SetInt(RecordKeys.TotalGamePlayed, 0);
        Engine.Record.SetInt(RecordKeys.Coins, NoRecordCoins);
    }

    DatabaseReference Node() => (databaseReference ?? CloudPlatform.Of(Engine).Root).Child(CloudRecords.GmailDataBase);
}
