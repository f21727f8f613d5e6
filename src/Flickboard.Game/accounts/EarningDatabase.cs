using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The earning form and the earnings statistics panel; saves and retrieves the earning record.</summary>
public sealed class EarningDatabase : Behaviour
{
    public UiText? MainDollartext;
    public string Data_URL = "";
    public UserPersonalInfo? userPersonalInfo;
    public UserStates? userStates;
    public UserAcountInfo? userAcountinfo;
    public UiInputField? PlayerName;
    public UiInputField? PlayerEmail;
    public UiInputField? PlayerNationality;
    public UiInputField? AccountTitle;
    public UiInputField? BankName;
    public UiInputField? BankCode;
    public UiInputField? BrachCity;
    public UiInputField? BrachCode;
    public UiInputField? IBanNo;
    public UiInputField? ContactNo;
    public DatabaseReference? databaseReference;
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static EarningDatabase? instance => Singleton.Of<EarningDatabase>();
    public UiText? PlayerNameText;
    public UiText? PlayerIDText;
    public UiText? PlayerEmailText;
    public UiText? PlayerNationalityText;
    public UiText? TotalEarningsText;
    public UiText? TotalGamePlayedText;
    public UiText? TotalWinsText;
    public UiText? AccountTitleText;
    public UiText? BankNameText;
    public UiText? BankCodeText;
    public UiText? BrachCityText;
    public UiText? BrachCodeText;
    public UiText? IBanNoText;
    public UiText? ContactNoText;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        databaseReference = CloudPlatform.Of(Engine).Root;
    }

    static string Text(UiInputField? field) => field?.Text ?? "";

    DatabaseReference Account(string name) =>
        (databaseReference ?? CloudPlatform.Of(Engine).Root).Child(CloudRecords.User_Earning_DataBase).Child(CloudRecords.RecordKey(name));

    public void SaveDataToFireBase()
    {
        var record = Engine.Record;
        userPersonalInfo = new UserPersonalInfo(Text(PlayerName), Text(PlayerEmail), Text(PlayerNationality));
        userStates = new UserStates(record.GetInt(RecordKeys.Currency, 0), record.GetInt(RecordKeys.E_TotalPlayed, 0),
            record.GetInt(RecordKeys.E_TotalWins, 0));
        userAcountinfo = new UserAcountInfo(Text(AccountTitle), Text(BankName), Text(BankCode), Text(BrachCity), Text(BrachCode), Text(IBanNo),
            Text(ContactNo));
        var account = Account(Text(PlayerName));
        account.Child(CloudRecords.UserPersonalInfo).SetRawJsonValue(CloudRecords.ToJson(userPersonalInfo), Refused);
        account.Child(CloudRecords.UserStates).SetRawJsonValue(CloudRecords.ToJson(userStates), Refused);
        account.Child(CloudRecords.UserAcountInfo).SetRawJsonValue(CloudRecords.ToJson(userAcountinfo), Refused);
    }

    void Refused(bool written)
    {
        if (!written) Engine.Log.Warn("an earning record was not saved (the name may belong to another account)");
    }

    public void RetrieveDataFromFireBase()
    {
        if (Engine.Record.GetInt(RecordKeys.EarningLogedIn, 0) != 1) return;
        string name = Text(PlayerName);
        Account(name).GetValue(outcome =>
        {
            if (!outcome.Succeeded || outcome.Value is not { Exists: true } snapshot) return;
            var personal = CloudRecords.Parse<UserPersonalInfo>(snapshot.Child(CloudRecords.UserPersonalInfo).GetRawJsonValue());
            var states = CloudRecords.Parse<UserStates>(snapshot.Child(CloudRecords.UserStates).GetRawJsonValue()) ?? new UserStates();
            if (personal is null || !string.Equals(personal.PlayerName, name, StringComparison.Ordinal)) return;
            Set(PlayerNameText, personal.PlayerName);
            Set(PlayerEmailText, personal.Playeremail);
            Set(PlayerNationalityText, personal.PlayerNationality);
            Set(TotalGamePlayedText, Number(states.TotalGamePlayed));
            Set(TotalWinsText, Number(states.TotalWins));
            ShowEarnings(states.TotalEarnings);
        });
    }

    /// <summary>
    /// Signed in, the earnings are the ledger's balance, never the record's copy (which the client writes itself);
    /// with no account the record's figure is all there is.
    /// </summary>
    void ShowEarnings(int recorded)
    {
        if (!LedgerSync.SignedIn(Engine))
        {
            Set(TotalEarningsText, Number(recorded));
            Set(MainDollartext, Number(recorded));
            return;
        }
        LedgerSync.Refresh(Engine, balance =>
        {
            Set(TotalEarningsText, Number(balance));
            Set(MainDollartext, Number(balance));
        });
    }

    static void Set(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
