using System.Collections;
using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Platform;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The online match screen: names and pictures (White's side the master's player, the local one marked "(You)"), the
/// counters, the no-internet notice, pause, the end panels of coin and earning matches with the payout of this
/// device's player, restart, home and the leave button that hands the win to the other device.
/// </summary>
public sealed class UIGameManagerOnline : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static UIGameManagerOnline? Instance1 => Singleton.Of<UIGameManagerOnline>();
    public SceneObject? GameComplete;
    public SceneObject? GameComplete_Earning;
    public SceneObject? CheckInternetPanel;
    public SceneObject? PausePanel;
    public SceneObject? LoadingPanel;
    public UiText? WhiteScoreCounterText;
    public UiText? BlackScoreCounterText;
    public UiText? CoinWhiteResultText;
    public UiText? CoinBlackResultText;
    public UiText? DollarWhiteResultText;
    public UiText? DollarBlackResultText;
    public UiText? CoinsTextWin;
    public UiText? dollarEarningTextWin;
    public CarromGameManagerOnline? gamemanger;
    public BallOnline? ball;
    public bool IsBallEnter = false;
    public bool callone = true;
    public UiText? PlayerName1;
    public UiText? PlayerName2;
    public UiImage? ProfilePicPlayer1;
    public UiImage? ProfilePicPlayer2;
    public SceneObject? EarningPrizWhite;
    public SceneObject? EarningPrizBlack;
    public Engine.Drawing.Texture? OtherPlayerSprite;
    public string Winner = "";
    public SceneObject? CoinPrizWhite;
    public SceneObject? CoinPrizBlack;
    public UiImage? Wpic;
    public UiImage? Bpic;
    public UiImage? D_Wpic;
    public UiImage? D_Bpic;
    public UiText? WnameText;
    public UiText? BnameText;
    public UiText? D_WnameText;
    public UiText? D_BnameText;
    public bool once = false;

    /// <summary>The room this match is played in.</summary>
    public IMatchRoom Room = null!;

    public const string You = "(You)";
    public const int EarningPrize = Payouts.EarningPrize;
    public const float EndDelay = 1f, RestartDelay = 2f, LeaveDelay = 2f;
    public const float EndedTimeScale = 0.0001f;

    bool IsMaster => Room.LocalPlayer == Room.MasterPlayer;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        Engine.Time.TimeScale = 1;
        WhiteScoreCouter(0);
        BlackScoreCouter(0);
        var record = Engine.Record;
        string first = record.GetString(RecordKeys.OnlinePlayer1Name), second = record.GetString(RecordKeys.OnlinePlayer2Name);
        var picture = MainMenuManager.instance?.SpriteMyProfilePic;
        if (IsMaster)
        {
            SetText(PlayerName1, first + You);
            if (picture != null && ProfilePicPlayer1 != null) ProfilePicPlayer1.Texture = picture;
            SetText(PlayerName2, second);
        }
        else
        {
            SetText(PlayerName1, second);
            SetText(PlayerName2, first + You);
            if (picture != null && ProfilePicPlayer2 != null) ProfilePicPlayer2.Texture = picture;
        }
    }

    protected override void Update()
    {
        if (Engine.Device.Reachability == Reachability.NotReachable) CheckInternetPanel?.SetActive(true);
    }

    public void WhiteScoreCouter(int n) => SetText(WhiteScoreCounterText, n.ToString(CultureInfo.InvariantCulture));

    public void BlackScoreCouter(int n) => SetText(BlackScoreCounterText, n.ToString(CultureInfo.InvariantCulture));

    public void callGameCompletedpanel()
    {
        Engine.Log.Info("CompleteCalled");
        if (once) return;
        once = true;
        StartRoutine(EndRoutine());
    }

    /// <summary>Remote: the other player left with the leave button; the side named stays and wins.</summary>
    public void LeftRoomRPC(string name)
    {
        Winner = name;
        callGameCompletedpanel();
    }

    /// <summary>
    /// Remote, from the room service's referee: the winner of record. It stands over this device's own reading of
    /// the board, and the end panel pays from it.
    /// </summary>
    public void MatchResultRpc(string side)
    {
        if (side is not ("White" or "Black")) return;
        if (ResultOfRecord != null) return;
        ResultOfRecord = side;
        Winner = side;
        callGameCompletedpanel();
    }

    /// <summary>The referee's winner, once it has come; null in a room the service does not referee.</summary>
    public string? ResultOfRecord { get; private set; }

    /// <summary>Real seconds the end waits for the referee's result before it shows this device's own.</summary>
    public float ResultWaitSeconds = 10f;

    IEnumerator EndRoutine()
    {
        yield return new WaitSeconds(EndDelay);
        // A refereed match ends as its referee decided; the result follows the referee's board within moments.
        double asked = Engine.Time.RealTime;
        while (gamemanger?.Refereed == true && ResultOfRecord == null && Engine.Time.RealTime - asked < ResultWaitSeconds) yield return null;
        if (gamemanger?.Refereed == true && ResultOfRecord == null)
            Engine.Log.Warn("online match: no result came from the room service; showing this device's own");
        if (ResultOfRecord != null) Winner = ResultOfRecord;
        Copy(ProfilePicPlayer1, Wpic, D_Wpic);
        Copy(ProfilePicPlayer2, Bpic, D_Bpic);
        var record = Engine.Record;
        string first = record.GetString(RecordKeys.OnlinePlayer1Name), second = record.GetString(RecordKeys.OnlinePlayer2Name);
        string white = IsMaster ? first + You : second, black = IsMaster ? second : first + You;
        SetText(WnameText, white);
        SetText(D_WnameText, white);
        SetText(BnameText, black);
        SetText(D_BnameText, black);
        PayOut();
        Engine.Time.TimeScale = EndedTimeScale;
    }

    /// <summary>Shows the end panel and pays this device's player if it won; a win counts for either side.</summary>
    void PayOut()
    {
        var record = Engine.Record;
        bool earning = record.GetInt(RecordKeys.EPlay) == 1;
        bool whiteWon = string.Equals(Winner, "White", StringComparison.Ordinal);
        bool iWon = whiteWon == IsMaster;
        (earning ? GameComplete_Earning : GameComplete)?.SetActive(true);
        CoinPrizWhite?.SetActive(whiteWon);
        CoinPrizBlack?.SetActive(!whiteWon);
        SetText(earning ? DollarWhiteResultText : CoinWhiteResultText, whiteWon ? "WINNER" : "LOOSER");
        SetText(earning ? DollarBlackResultText : CoinBlackResultText, whiteWon ? "LOOSER" : "WINNER");
        // Signed in, the room service pays the referee's result on the ledger: the balance shown is the ledger's after it.
        bool onLedger = earning && LedgerSync.SignedIn(Engine);
        if (onLedger) StartRoutine(ReadLedger(iWon));
        var stake = earning ? MatchStake.EarningTable : MatchStake.CoinTable;
        var payout = Payouts.For(stake, iWon, record.GetInt(RecordKeys.Coins, 0), record.GetInt(RecordKeys.Currency, 0),
            record.GetInt(RecordKeys.Prize_ModeSelected, 0), ledgerPays: onLedger);
        PayoutRecord.Apply(record, payout);
        if (payout.Currency is int currency) ShowEarnings(currency);
        else if (payout.Coins is int coins) SetText(CoinsTextWin, coins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Real seconds the end panel gives the room service's ledger post before it reads the balance (the menu reads it again).</summary>
    public float LedgerReadDelay = 2f;

    /// <summary>Reads the ledger into "Currency"; the winner's panel shows the balance, as it shows the local one.</summary>
    IEnumerator ReadLedger(bool won)
    {
        yield return new WaitRealSeconds(LedgerReadDelay);
        LedgerSync.Refresh(Engine, won ? ShowEarnings : null);
    }

    void ShowEarnings(int balance)
    {
        string text = balance.ToString(CultureInfo.InvariantCulture);
        SetText(CoinsTextWin, text);
        SetText(dollarEarningTextWin, text);
    }

    // The waits after the end run in real time: the board is all but frozen by then.
    public void Restart()
    {
        LoadingPanel?.SetActive(true);
        StartRoutine(WaiteFOrRestart());
    }

    IEnumerator WaiteFOrRestart()
    {
        yield return new WaitRealSeconds(RestartDelay);
        Engine.Time.TimeScale = 1;
        Engine.Scenes.Load(SceneIndex.OnlineMatch);
    }

    /// <summary>
    /// Home, from the pause panel or the end panel: a match still being played is left with its notice (the other
    /// device wins at once rather than waiting out the kept place), then the menu opens.
    /// </summary>
    public void Home()
    {
        if (!once)
        {
            LoadingPanel?.SetActive(true);
            SendLeaveNotice();
            StartRoutine(WaitToGoHome());
            return;
        }
        GoHome();
    }

    IEnumerator WaitToGoHome()
    {
        yield return new WaitRealSeconds(LeaveDelay);
        GoHome();
    }

    void GoHome()
    {
        Shell.KeptPlace.Forget(Engine.Record);
        Engine.Time.TimeScale = 1;
        Room.Leave();
        LoadingPanel?.SetActive(true);
        Engine.Scenes.LoadInBackground(SceneIndex.MainMenu);
    }

    void SendLeaveNotice() => Room.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, IsMaster ? "Black" : "White");

    public void LeaveForMainMenu()
    {
        LoadingPanel?.SetActive(true);
        SendLeaveNotice();
        StartRoutine(WaitToLeave());
    }

    IEnumerator WaitToLeave()
    {
        yield return new WaitRealSeconds(LeaveDelay);
        LeaveRoomCall();
    }

    public void LeaveRoomCall()
    {
        Shell.KeptPlace.Forget(Engine.Record);
        Engine.Time.TimeScale = 1;
        Room.Leave();
        Engine.Scenes.LoadInBackground(SceneIndex.Splash);
    }

    public void Pause() => PausePanel?.SetActive(true);

    public void Resume() => PausePanel?.SetActive(false);

    public void Interstitialad()
    {
        if (Engine.Service<IInterstitials>() is { } ads) ads.ShowInterstitial();
        else Engine.Log.Info("online match: interstitial asked for, but no ad network is available");
    }

    // Two buttons of the scene that do nothing online.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to a button as an instance handler.")]
    public void ShowReward() { }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to a button as an instance handler.")]
    public void ResetTimeManger() { }

    static void Copy(UiImage? from, params UiImage?[] to)
    {
        if (from?.Texture == null) return;
        foreach (var t in to)
            if (t != null) t.Texture = from.Texture;
    }

    static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
