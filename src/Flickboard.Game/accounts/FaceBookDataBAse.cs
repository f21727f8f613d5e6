using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>The Facebook profile store: saving and retrieving the cloud record under "FacebooKDataBase".</summary>
public sealed class FaceBookDataBAse : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static FaceBookDataBAse? instance => Singleton.Of<FaceBookDataBAse>();
    public UiText? MainCoinText;
    public UiText? PlayerName;
    public UiText? PlayenameStates;
    public UiText? TotalGamePlayed;
    public UiText? TotalWins;
    public UiText? TotalCoins;
    public string Data_URL = "";
    public DataPlayer? dataPlayer;
    public DatabaseReference? databaseReference;
    public UiImage? RationImage;
    public UiText? RationText;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        databaseReference = CloudPlatform.Of(Engine).Root;
        if (Engine.Record.GetInt(RecordKeys.FaceBookLogIn, 0) == 1) SaveDataToFireBase();
    }

    public void SaveDataToFireBase()
    {
        if (Engine.Record.GetInt(RecordKeys.FaceBookLogIn, 0) != 1) return;
        dataPlayer = ProfileRecordSync.Build(Engine.Record, PlayerName?.Text ?? "");
        ProfileRecordSync.Save(this, Node(), dataPlayer, RetrieveDataFromFireBase, logWrite: false);
    }

    public void RetrieveDataFromFireBase()
    {
        if (Engine.Record.GetInt(RecordKeys.FaceBookLogIn, 0) != 1) return;
        var labels = new ProfileLabels(PlayenameStates, TotalGamePlayed, TotalWins, TotalCoins, RationImage, RationText, MainCoinText);
        ProfileRecordSync.Retrieve(this, Node(), () => PlayerName?.Text ?? "", labels, whenNoRecord: null);
    }

    DatabaseReference Node() => (databaseReference ?? CloudPlatform.Of(Engine).Root).Child(CloudRecords.FacebooKDataBase);
}
