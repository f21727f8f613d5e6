using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The state of one offline match: whose turn it is, where the striker goes next, the queen, the coin counts
/// and the end of the match. Reached by the other match components through <see cref="InstanceCarrom"/>.
/// </summary>
public sealed class CarromGameManager() : MatchBoard(MatchRuleOptions.Offline)
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static CarromGameManager? InstanceCarrom => Singleton.Of<CarromGameManager>();
    public bool Istutorial;
    /// <summary>A match against the computer, which plays Black.</summary>
    public bool IsAI
    {
        get => Rules.Options.ComputerSide == Side.Black;
        set => Rules.Options = Rules.Options with { ComputerSide = value ? Side.Black : null };
    }
    public bool WhiteTurn
    {
        get => Rules.Turn == Side.White;
        set => SetTurn(Side.White, value);
    }
    public bool BlackTurn
    {
        get => Rules.Turn == Side.Black;
        set => SetTurn(Side.Black, value);
    }
    public bool ColliderEnabled = false;
    public BreakPointBlack BlackBreakPoint = null!;
    public BreakPoint WhiteBreakPoint = null!;
    public SceneObject WhiteBreakPointPosition = null!;
    public SceneObject BlackBreakPointPosition = null!;
    public bool AiHitCall = false;

    /// <summary>
    /// A foul turn end also clears the fouling side's pocket flag, so a coin pocketed in a foul shot does not
    /// hand that side an extra turn at its next clean turn end.
    /// </summary>
    public bool FoulClearsPocketFlag
    {
        get => Rules.Options.FoulClearsPocketFlag;
        set => Rules.Options = Rules.Options with { FoulClearsPocketFlag = value };
    }

    const float GlideFactor = 0.3f;

    static UIGameManager? Screen => UIGameManager.Instance1;
    CarromAIPlay? Computer => Object.GetComponent<CarromAIPlay>();

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        Engine.Device.KeepAwake = true;
        int t = Engine.SimulationRandom.Range(0, 2);
        Engine.Record.SetInt(RecordKeys.Turn, t);
        if (PlaysBoards)
        {
            Rules.Start(t == 0 ? Side.White : Side.Black);
            LayOutMen();
        }
        if (t == 0 || Istutorial)
        {
            if (!PlaysBoards) Rules.Start(Side.White);
            WhiteBreakPoint.IsBreakPoint = true;
            WhiteBreakPoint.SetValue(0.5f);
            BlackBreakPoint.IsBreakPointBlack = false;
            Positions.Put(PlayerDisc, Positions.Of(WhiteBreakPointPosition));
            if (Istutorial) return;
            Message(IsAI ? "You start" : FirstName() + " Start");
        }
        else
        {
            if (IsAI)
            {
                Computer?.AIhit();
                Message("Opponent Start");
                if (Computer != null) Computer.IsAIBreak = true;
            }
            else
            {
                BlackBreakPoint.IsBreakPointBlack = true;
                BlackBreakPoint.SetValue(0.5f);
                WhiteBreakPoint.IsBreakPoint = false;
                Message(SecondName() + " Start");
            }
            if (!PlaysBoards) Rules.Start(Side.Black);
            Positions.Put(PlayerDisc, Positions.Of(BlackBreakPointPosition));
        }
        SetPlayerSkin();
    }

    protected override void Update()
    {
        if (Rules.CheckEnd() is Side winner) Screen?.ShowWinner(winner);
        if (MovePlayerDisc) Glide(touchCollider: true);
        else if (MoveFaultDisc) Glide(touchCollider: false);
    }

    void Glide(bool touchCollider)
    {
        if (touchCollider)
        {
            Ball.SetSolid(PlayerDisc, false);
            ColliderEnabled = false;
        }
        var pos = Positions.Of(PlayerDisc);
        var next = pos + (PlayerBallStrikePosition - pos) * GlideFactor;
        Positions.Put(PlayerDisc, next);
        if (!Positions.Same(next, PlayerBallStrikePosition)) return;

        MovePlayerDisc = false;
        if (!touchCollider) return;
        MouseManager.instance?.PlayerRedLineEffect?.SetActive(false);
        if (Positions.Same(PlayerBallStrikePosition, Positions.Of(WhiteBreakPointPosition))) SetWhiteBreakPoint();
        else if (Positions.Same(PlayerBallStrikePosition, Positions.Of(BlackBreakPointPosition)) && !IsAI) SetBlackBreakPoint();
        if (AiHitCall)
        {
            Computer?.AIhit();
            AiHitCall = false;
        }
    }

    /// <summary>Decides who plays next once every disc is at rest or the turn timer ran out, and carries it out.</summary>
    /// <summary>
    /// The shot has come to rest and its turn change is due (0.1 s later): the striker lies where the shot left it,
    /// and no press may aim it from there.
    /// </summary>
    public bool TurnChangePending;

    public void ChangeTurn()
    {
        TurnChangePending = false;
        if (Istutorial)
        {
            TutorialManager.instance?.checkSuccessState();
            return;
        }
        MovePlayerDisc = true;
        if (!IsAI) BlackBreakPoint.IsBreakPointBlack = false;
        WhiteBreakPoint.IsBreakPoint = false;
        PlayerDisc.SetActive(true);
        TimeManger.InstanceTimer?.ResetTime();
        if (MouseManager.instance != null) MouseManager.instance.IstimeFinish = false;

        var turn = EndShot();
        if (turn.BoardEnded is BoardResult ended)
        {
            TimeManger.InstanceTimer?.Stop();
            if (Rules.GameWinner == null) BoardScores?.ShowBoard(ended);
            return;
        }
        if (turn.Next is not Side next) return;
        PlayerBallStrikePosition = Positions.Of(Home(next));
        // A striker parked off the board by a pocket comes straight home, passing through nothing (as the glide does):
        // a glide from there would cross the frame.
        if (Positions.Same(Positions.Of(PlayerDisc), Hole.StrikerParking))
        {
            Ball.SetSolid(PlayerDisc, false);
            ColliderEnabled = false;
            Positions.Put(PlayerDisc, PlayerBallStrikePosition);
        }
        if (turn.ReturnQueen) PutQueenBack();
        if (turn.QueenCoveredBy is Side cover) (cover == Side.White ? Screen?.QueenWP : Screen?.QueenBP)?.SetActive(true);
        if (turn.Computer == ComputerCue.Now) Computer?.AIhit();
        else if (turn.Computer == ComputerCue.OnArrival) AiHitCall = true;
        if (turn.ShowTurnMessage) CallIntructionPanel();
    }

    SceneObject Home(Side side) => side == Side.White ? WhiteBreakPointPosition : BlackBreakPointPosition;

    /// <summary>
    /// The queen's board part of its return: active on the centre (the nearest free spot to it, in the game of boards)
    /// with its collider on.
    /// </summary>
    void PutQueenBack() => PutQueenBack(besideHerLastPlace: true);

    /// <summary>
    /// Starts the match afresh with <paramref name="opener"/> on turn (the replay's start): in the game of boards, its
    /// first board broken by the opener.
    /// </summary>
    public void StartGame(Side opener)
    {
        Rules.Start(opener);
        if (PlaysBoards) LayOutMen();
    }

    /// <summary>The next board of the game, after its scoreboard: the men set out again and the other side breaking.</summary>
    public void NextBoard()
    {
        if (!SetOutNextBoard(queenBesideHerLastPlace: true)) return;
        Screen?.QueenWP?.SetActive(false);
        Screen?.QueenBP?.SetActive(false);
        var breaker = Rules.Breaker;
        MovePlayerDisc = false;
        PlayerBallStrikePosition = Positions.Of(Home(breaker));
        Positions.Put(PlayerDisc, PlayerBallStrikePosition);
        PlayerDisc.SetActive(true);
        TimeManger.InstanceTimer?.ResetTime();
        if (breaker == Side.White)
        {
            SetWhiteBreakPoint();
            Message(IsAI ? "You break" : FirstName() + " breaks");
        }
        else if (IsAI)
        {
            WhiteBreakPoint.IsBreakPoint = false;
            Computer?.AIhit();
            if (Computer != null) Computer.IsAIBreak = true;
            Message("Opponent breaks");
        }
        else
        {
            SetBlackBreakPoint();
            Message(SecondName() + " breaks");
        }
    }

    public void Pocked() => Rules.Pocked();

    protected override void ShowCount(Side colour)
    {
        if (colour == Side.White) Screen?.WhiteScoreCouter(NoOfWhiteDiscPocked);
        else Screen?.BlackScoreCouter(NoOfBlackDiscPocked);
    }

    protected override void ShowFoul()
    {
        if (Rules.Options.ShowsMessages) Message("FAUL");
    }

    public void SetWhiteBreakPoint()
    {
        if (!IsAI) BlackBreakPoint.IsBreakPointBlack = false;
        WhiteBreakPoint.SetValue(0.5f);
        WhiteBreakPoint.IsBreakPoint = true;
    }

    public void SetBlackBreakPoint()
    {
        WhiteBreakPoint.IsBreakPoint = false;
        BlackBreakPoint.SetValue(0.5f);
        BlackBreakPoint.IsBreakPointBlack = true;
    }

    public void CallIntructionPanel()
    {
        if (WhiteTurn) Message(IsAI ? "Your's Turn" : FirstName() + "'s Turn");
        else Message(IsAI ? "Opponent's Turn" : SecondName() + "'s Turn");
    }

    static void Message(string text) => Screen?.instructionMessage(text);

    string FirstName() => Engine.Record.GetString(RecordKeys.OfflinePlayer1Name, "Player1");
    string SecondName() => Engine.Record.GetString(RecordKeys.OfflinePlayer2Name, "Player2");
}
