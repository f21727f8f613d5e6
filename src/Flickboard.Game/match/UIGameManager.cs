using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Platform;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The offline match screen: counters, the turn and foul pop-up, queen badges, pause, the end panel and its
/// prize bookkeeping, the doubled prize, rematch and restart, home, and the internet guard against the computer.
/// </summary>
public sealed class UIGameManager : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static UIGameManager? Instance1 => Singleton.Of<UIGameManager>();
    public UiText? PopUpText;
    public UiText? PlayerName1;
    public UiText? PlayerName2;
    public UiText? WnameText;
    public UiText? BnameText;
    public UiText? WhiteScoreCounterText;
    public UiText? BlackScoreCounterText;
    public UiText? WhiteWinCoinsText;
    public UiText? BlackWinCoinsText;
    public UiText? WaitTimeText;
    public SceneObject? PausePanel;
    public SceneObject? GameComplete;
    public SceneObject? instrucutionPopUpPanel;
    public SceneObject? LoadingPanel;
    public SceneObject? CheckInternetPanel;
    public SceneObject? LostConnectionPanel;
    public SceneObject? RematchPanel;
    public SceneObject? MyRequestPanel;
    public SceneObject? OpponentRequesPaenl;
    public SceneObject? cancelRequestPanel;
    public SceneObject? rematchbutton;
    public SceneObject? _2xbutton;
    public SceneObject? QueenBP;
    public SceneObject? QueenWP;
    public UiImage? ProfilePicPlayer1;
    public UiImage? ProfilePicPlayer2;
    public SceneObject? MyPrize;
    public SceneObject? AIPrize;
    public SceneObject? Player1_offlinePrize;
    public SceneObject? Player2_offlinePrize;
    public UiImage? Wpic;
    public UiImage? Bpic;
    /// <summary>Shows "White" or "Black" on the end panel: the label of <see cref="WinningSide"/>.</summary>
    public UiText Winner = null!;
    public CarromGameManager? _carromMAnger;
    public bool once = false;
    public bool IsStopGame = false;
    public int whitePrizeCoins = 0;
    public int BlackPrizeCoins = 0;
    public float WaitForReconnection = 15;
    public bool isDisconnected = false;
    public SceneObject? ToturialPanel;

    /// <summary>
    /// The prize this match paid, paid once more by a completed double-prize video; -1 until a person's win is paid or
    /// once doubled.
    /// </summary>
    int prizeToDouble = -1;
    /// <summary>The side that won, set by the match's end check; the prize is paid by it.</summary>
    public Side? WinningSide;

    /// <summary>Seconds before the end panel shows, and the rematch timings.</summary>
    public const float EndPanelDelay = 1f, OpponentAskDelay = 3f, OpponentAskShown = 8f, RefuseDelay = 3f, AcceptDelay = 2f,
        RestartStep = 2f, ReloadDelay = 1f;

    bool AgainstComputer => _carromMAnger?.IsAI == true;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        Engine.Time.TimeScale = 1;
        _carromMAnger ??= CarromGameManager.InstanceCarrom;
        SetText(WhiteScoreCounterText, "0");
        SetText(BlackScoreCounterText, "0");
        if (AgainstComputer) GetPlayerStes();
    }

    public void GetPlayerStes()
    {
        SetText(PlayerName1, Engine.Record.GetString(RecordKeys.OnlinePlayer1Name));
        SetText(PlayerName2, Engine.Record.GetString(RecordKeys.OnlinePlayer2Name));
        var pic = MenuPicture();
        if (pic != null && ProfilePicPlayer1 != null) ProfilePicPlayer1.Texture = pic;
    }

    /// <summary>The main menu's profile picture while the menu still exists (null otherwise).</summary>
    static Engine.Drawing.Texture? MenuPicture()
    {
        // The menu's manager is registered only while the menu scene lives.
        return MainMenuManager.instance?.SpriteMyProfilePic;
    }

    protected override void Update()
    {
        if (!AgainstComputer) return;
        if (Engine.Device.Reachability == Reachability.NotReachable)
        {
            isDisconnected = true;
            CheckInternetPanel?.SetActive(true);
            IsStopGame = true;
        }
        if (!isDisconnected) return;
        WaitForReconnection -= Time.DeltaTime;
        SetText(WaitTimeText, "Please Connect in " + ((int)WaitForReconnection).ToString(CultureInfo.InvariantCulture) + " sec");
        if (WaitForReconnection < 1) LostConnectionPanel?.SetActive(true);
    }

    public void instructionMessage(string text)
    {
        instrucutionPopUpPanel?.SetActive(false);
        instrucutionPopUpPanel?.SetActive(true);
        SetText(PopUpText, text);
    }

    public void WhiteScoreCouter(int n) => SetText(WhiteScoreCounterText, n.ToString(CultureInfo.InvariantCulture));
    public void BlackScoreCouter(int n) => SetText(BlackScoreCounterText, n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The match's end check decided: the label shows the winner and the end panel opens.</summary>
    public void ShowWinner(Side side)
    {
        WinningSide = side;
        Winner.Text = _carromMAnger?.BoardScores is { } boards ? boards.WinnerText(side) : side.Name();
        callGameCompletedpanel();
    }

    public void callGameCompletedpanel()
    {
        if (once) return;
        IsStopGame = true;
        once = true;
        Invoke(nameof(ShowEndPanel), EndPanelDelay);
    }

    void ShowEndPanel()
    {
        GameComplete?.SetActive(true);
        var record = Engine.Record;
        if (AgainstComputer)
        {
            if (Engine.CosmeticRandom.Range(0, 100) < 30) Invoke(nameof(WaitToRequestFromOpponent), OpponentAskDelay);
            SetText(WnameText, record.GetString(RecordKeys.OnlinePlayer1Name));
            SetText(BnameText, record.GetString(RecordKeys.OnlinePlayer2Name));
            // The end panel shows the pictures the board showed, so the opponent keeps one face throughout.
            if (Wpic != null && ProfilePicPlayer1?.Texture is { } white) Wpic.Texture = white;
            if (Bpic != null && ProfilePicPlayer2?.Texture is { } black) Bpic.Texture = black;
        }
        else
        {
            SetText(WnameText, record.GetString(RecordKeys.OfflinePlayer1Name, "Player1"));
            SetText(BnameText, record.GetString(RecordKeys.OfflinePlayer2Name, "Player2"));
        }
        PayPrize();
        SoundManager.instance?.CompleteSound?.Play();
        SoundManager.instance?.CoinCompleteSound?.Play();
    }

    void PayPrize()
    {
        var record = Engine.Record;
        int c = record.GetInt(RecordKeys.Coins, 100);
        int p = record.GetInt(RecordKeys.Prize_ModeSelected, 0);
        bool whiteWon = WinningSide == Side.White;
        var payout = Payouts.For(AgainstComputer ? MatchStake.Computer : MatchStake.PassAndPlay, whiteWon, c, 0, p);
        PayoutRecord.Apply(record, payout);
        if (!AgainstComputer)
        {
            Player1_offlinePrize?.SetActive(whiteWon);
            Player2_offlinePrize?.SetActive(!whiteWon);
            return;
        }
        _2xbutton?.SetActive(whiteWon);
        MyPrize?.SetActive(whiteWon);
        AIPrize?.SetActive(!whiteWon);
        // The person's line shows the person's balance after the match; the computer's the prize it took.
        if (payout.Coins is int balance)
        {
            whitePrizeCoins = balance;
            SetText(WhiteWinCoinsText, whitePrizeCoins.ToString(CultureInfo.InvariantCulture));
            SetText(BlackWinCoinsText, "0");
            prizeToDouble = payout.DoublePrize ?? -1;
        }
        else
        {
            BlackPrizeCoins = p;
            SetText(WhiteWinCoinsText, record.GetInt(RecordKeys.Coins).ToString(CultureInfo.InvariantCulture));
            SetText(BlackWinCoinsText, BlackPrizeCoins.ToString(CultureInfo.InvariantCulture));
        }
    }

    void WaitToRequestFromOpponent()
    {
        OpponentRequesPaenl?.SetActive(true);
        Invoke("HideOpponentRequest", () => OpponentRequesPaenl?.SetActive(false), OpponentAskShown);
    }

    public void Call2xCoins()
    {
        // The ad layer calls Reward2xCoins when the video has been watched to the end.
        var videos = Engine.Service<IRewardedVideos>();
        if (videos != null) videos.ShowRewardedVideo(2);
        else Engine.Log.Info("double prize asked for, but no rewarded video is available");
    }

    /// <summary>
    /// Pays this match's prize once more, once per match: doubling the whole balance (and again for every further
    /// video) would hand out far more than the prize and wrap the balance round.
    /// </summary>
    public void Reward2xCoins()
    {
        if (prizeToDouble < 0) return;
        int prize = prizeToDouble;
        prizeToDouble = -1;
        whitePrizeCoins = Payouts.Credit(Engine.Record.GetInt(RecordKeys.Coins, 100), prize);
        SetText(WhiteWinCoinsText, whitePrizeCoins.ToString(CultureInfo.InvariantCulture));
        Engine.Record.SetInt(RecordKeys.Coins, whitePrizeCoins);
        _2xbutton?.SetActive(false);
    }

    public void CallRematch()
    {
        MyRequestPanel?.SetActive(true);
        if (Engine.CosmeticRandom.Range(0, 100) < 30) Invoke(nameof(OpponentCancellRequest), RefuseDelay);
        else Invoke(nameof(AcceptedRequest), AcceptDelay);
    }

    void OpponentCancellRequest()
    {
        MyRequestPanel?.SetActive(false);
        rematchbutton?.SetActive(false);
        cancelRequestPanel?.SetActive(true);
    }

    void AcceptedRequest()
    {
        RematchPanel?.SetActive(true);
        Invoke(nameof(CallRestart), RestartStep);
    }

    void CallRestart() => Invoke(nameof(Restart), RestartStep);

    public void Restart()
    {
        LoadingPanel?.SetActive(true);
        Invoke(nameof(WaiteFOrRestart), ReloadDelay);
    }

    void WaiteFOrRestart() => Engine.Scenes.Load(Engine.Scenes.Active.BuildIndex);

    public void Home()
    {
        LoadingPanel?.SetActive(true);
        Engine.Service<IRoomExit>()?.LeaveRoom();
        Engine.Scenes.Load(SceneIndex.MainMenu);
    }

    public void Pause()
    {
        PausePanel?.SetActive(true);
        Engine.Time.TimeScale = 0;
    }

    public void Resume()
    {
        PausePanel?.SetActive(false);
        Engine.Time.TimeScale = 1;
        IsStopGame = false;
    }

    public void CallResumeGame() => IsStopGame = false;

    public void internetRetry()
    {
        if (Engine.Device.Reachability == Reachability.NotReachable || !AgainstComputer) return;
        CheckInternetPanel?.SetActive(false);
        IsStopGame = false;
        isDisconnected = false;
    }

    public void LostConnection() => Home();

    public void closeToturial() => ToturialPanel?.SetActive(false);

    static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
