using System.Collections;
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The online match on one device: the whole board's rules, run alike on both devices from the same calls. White
/// (the master client) always begins; the turn changes when the master's end-of-shot or time-out call arrives; each
/// device counts its own coins and decides the winner, after checking its resting board against the master's.
/// </summary>
public sealed class CarromGameManagerOnline() : MatchBoard(MatchRuleOptions.Online)
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static CarromGameManagerOnline? InstanceCarrom => Singleton.Of<CarromGameManagerOnline>();
    /// <summary>White is on turn in the running online match; read class-wide, so it starts false with every match scene.</summary>
    public static bool WhiteTurn
    {
        get => InstanceCarrom?.Rules.Turn == Side.White;
        set => InstanceCarrom?.SetTurn(Side.White, value);
    }
    public static bool BlackTurn
    {
        get => InstanceCarrom?.Rules.Turn == Side.Black;
        set => InstanceCarrom?.SetTurn(Side.Black, value);
    }
    public UiSlider? BreakPoint;
    public SceneObject WhiteBreakPoint = null!;
    public SceneObject BlackBreakPoint = null!;
    public bool Ispool = false;
    public BreakPointOnline BPoint = null!;
    public string PlayerQueen = "";
    public SceneObject? Camera;
    public bool ColliderEnabledOnline = false;

    /// <summary>The room this match is played in.</summary>
    public IMatchRoom Room = null!;
    /// <summary>The pockets, so a turn change can bring a pocketed striker back at once.</summary>
    public HoleOnline[] Pockets = Array.Empty<HoleOnline>();
    /// <summary>
    /// A shot has been played this turn (its call arrived): a second shot, or the time running out, before the turn
    /// changes is ignored. Set and cleared by calls only, so both devices agree on it at every call.
    /// </summary>
    public bool ShotThisTurn { get; set; }
    /// <summary>
    /// A call of the room service itself has come: the service referees this match, and its resting board, end of
    /// shot, time-out and result are the ones of record.
    /// </summary>
    public bool Refereed { get; set; }
    /// <summary>Boards taken from the master because this device's differed (each logged).</summary>
    public int Repairs { get; private set; }
    /// <summary>This device's resting board as it stood when the master's arrived, before any repair.</summary>
    public event Action<RestingBoard>? BoardChecked;
    /// <summary>A turn change is about to be decided (the clock not yet reset).</summary>
    public event Action? TurnChanging;

    /// <summary>
    /// Seconds (real time) the other player may be gone before this device wins as if they had left with the leave
    /// button: the room's time for a departed player's place (scene value, the service's setting).
    /// </summary>
    public float InactivePlaceSeconds = 30f;

    public const float StartDelay = 2f;
    public static readonly Vector3 BlackCameraRotation = new(0, 0, 180);
    const float FaultGlideFactor = 0.3f;

    public bool IsMaster => Room.LocalPlayer == Room.MasterPlayer;
    /// <summary>True when the side of this device is on turn.</summary>
    public bool MyTurn => IsMaster ? WhiteTurn : BlackTurn;
    /// <summary>The side this device plays: "White" on the master client, "Black" on the other.</summary>
    public string MySide => IsMaster ? "White" : "Black";
    /// <summary>True when the player numbered <paramref name="player"/> plays the side on turn.</summary>
    public bool OnTurn(int player) => player == Room.MasterPlayer ? WhiteTurn : BlackTurn;

    UIGameManagerOnline? Screen => Engine.Singletons.Get<UIGameManagerOnline>();

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        if (BreakPoint != null) BreakPoint.Value = 0.5f;
        StartRoutine(StartMatch());
        Engine.Device.KeepAwake = true;
        SetPlayerSkin();
        if (BreakPoint != null) BreakPoint.Value = 0.5f;
    }

    IEnumerator StartMatch()
    {
        yield return new WaitSeconds(StartDelay);
        if (!IsMaster && Camera != null) Camera.Rotation = BlackCameraRotation.Z;
        Engine.Log.Info("online match: this device plays " + MySide);
    }

    /// <summary>White's first turn, when the master's start call arrives (see <see cref="TimeMangerOnline.StarGame"/>).</summary>
    public void BeginMatch()
    {
        if (Rules.Turn != null) return;
        Rules.Start(Side.White);
        if (PlaysBoards) LayOutMen();
        Positions.Put(PlayerDisc, Positions.Of(WhiteBreakPoint));
    }

    double? otherGoneSince;
    bool apart, stateOwed;

    protected override void Update()
    {
        WatchTheOtherPlayer();
        CheckEnd();
        if (MovePlayerDisc) PutStrikerHome();
        else if (MoveFaultDisc) GlideFault();
    }

    /// <summary>
    /// A player who drops without the leave button: gone longer than the room keeps the place, the stayer wins; back
    /// in time, the master sends the board, the side on turn and the clock as they stand (once its shot has rested).
    /// </summary>
    void WatchTheOtherPlayer()
    {
        if (Ended) return;
        // This device's own link is down: it is the one away, and wins nothing for it. Once its place is known to be
        // gone (its room's node died, say), the match ends as if this side had left.
        if (!Room.Connected)
        {
            apart = true;
            otherGoneSince = null;
            if (!Room.PlaceLost) return;
            Engine.Log.Info("online match: this device's place in the room is gone; the match is lost");
            Screen?.LeftRoomRPC(IsMaster ? "Black" : "White");
            return;
        }
        double now = Engine.Time.RealTime;
        if (!Room.OtherPlayerPresent)
        {
            apart = true;
            otherGoneSince ??= now;
            if (now - otherGoneSince.Value <= InactivePlaceSeconds) return;
            Engine.Log.Info("online match: the other player stayed away longer than the room keeps a place; this side wins");
            Screen?.LeftRoomRPC(MySide);
            return;
        }
        if (apart)
        {
            apart = false;
            otherGoneSince = null;
            stateOwed = IsMaster;
            Engine.Log.Info("online match: both players are in the room again");
        }
        var striker = PlayerDisc.GetComponent<BallOnline>();
        if (!stateOwed || striker == null || striker.ShotInProgress || MovePlayerDisc) return;
        stateOwed = false;
        var clock = TimeMangerOnline.InstanceTimer;
        Room.Send(MatchCalls.StrikerView, MatchCalls.MatchStateRpc, CallTarget.Others, Snapshot().Encode(), clock?.TurnTime ?? 0f,
            Rules.Turn?.ToString() ?? "");
    }

    /// <summary>Remote, from the master to a player who came back: the match as it stands, taken whole.</summary>
    public void TakeMatchState(string board, float turnTime, string turn)
    {
        var discs = Discs().ToArray();
        var state = RestingBoard.Decode(board, discs.Length);
        Side? side = turn switch { "White" => Side.White, "Black" => Side.Black, _ => null };
        if (state == null || side == null || !float.IsFinite(turnTime))
        {
            Engine.Log.Warn("online match: the master's match state could not be read; keeping this device's");
            return;
        }
        PlayerDisc.GetComponent<BallOnline>()?.CancelShot();
        ShotThisTurn = false;
        Take(state, discs);
        Rules.Turn = side;
        TimeMangerOnline.InstanceTimer?.Resume(turnTime);
        PlayerBallStrikePosition = Positions.Of(side == Side.White ? WhiteBreakPoint : BlackBreakPoint);
        MovePlayerDisc = true;
        Engine.Log.Info("online match: rejoined the running match from the master's state");
    }

    // The end is read after every physics step too, not only once a frame: a win that a later step of the same
    // frame undoes (the striker following the last coin in) is then seen alike on every device and by the referee,
    // whatever steps each frame of theirs holds.
    protected override void FixedUpdate() => CheckEnd();

    void CheckEnd()
    {
        if (Rules.CheckEnd() is not Side winner) return;
        if (Screen != null) Screen.Winner = winner.ToString();
        GameComplete();
    }

    /// <summary>True once a side has won (or the other player left): the clock and the turn stand still.</summary>
    public bool Ended => Rules.Winner != null || Screen?.once == true;

    public void GameComplete() => Screen?.callGameCompletedpanel();

    void PutStrikerHome()
    {
        Ball.SetSolid(PlayerDisc, false);
        ColliderEnabledOnline = false;
        Positions.Put(PlayerDisc, PlayerBallStrikePosition);
        if (!Positions.Same(Positions.Of(PlayerDisc), PlayerBallStrikePosition)) return;
        MovePlayerDisc = false;
        MouseManagerOnline.instance?.PlayerRedLineEffect?.SetActive(false);
        SetBreakPoint();
    }

    void GlideFault()
    {
        var pos = Positions.Of(PlayerDisc);
        var next = pos + (PlayerBallStrikePosition - pos) * FaultGlideFactor;
        Positions.Put(PlayerDisc, next);
        if (Positions.Same(next, PlayerBallStrikePosition)) MovePlayerDisc = false;
    }

    /// <summary>Decides who plays next, on every device when the master's end-of-shot or time-out call arrives.</summary>
    public void ChangeTurn()
    {
        // A shot that wins ends the match before any turn change, however soon the end-of-shot call arrives.
        CheckEnd();
        if (Ended) return;
        TurnChanging?.Invoke();
        ShotThisTurn = false;
        MovePlayerDisc = true;
        PlayerDisc.SetActive(true);
        foreach (var pocket in Pockets) pocket.FinishStrikerReset();
        TimeMangerOnline.InstanceTimer?.ResetTime();
        if (MouseManagerOnline.instance != null) MouseManagerOnline.instance.IstimeFinish = false;
        // The glow the press put out marks the striker of the side on turn again (a coin under it shows the red mark instead).
        MouseManagerOnline.instance?.PlyerTurnEffect?.SetActive(true);
        var turn = EndShot();
        if (turn.BoardEnded is BoardResult ended)
        {
            NextBoard(ended);
            return;
        }
        if (turn.Next is not Side next) return;
        PlayerBallStrikePosition = Positions.Of(next == Side.White ? WhiteBreakPoint : BlackBreakPoint);
        if (turn.ReturnQueen) PutQueenBack();
        HoldStill();
    }

    /// <summary>
    /// The turn's time ran out: the turn changes unless a shot is already under way, which ends the turn with its own
    /// end-of-shot call. True when the turn changed.
    /// </summary>
    public bool TimeRanOut()
    {
        // The time ran out just as the shot's call passed: the shot, already on its way, ends the turn.
        if (ShotThisTurn)
        {
            Engine.Log.Info("online match: the time ran out after the shot was played; the shot ends the turn");
            return false;
        }
        BPoint.IsBreakPoint = false;
        ChangeTurn();
        return true;
    }

    /// <summary>
    /// The official game's board ended, on both devices at the same call: unless the game is decided, its scoreboard
    /// shows (the match goes on under it) and the next board is set out at once, the other side breaking.
    /// </summary>
    void NextBoard(BoardResult ended)
    {
        if (Rules.GameWinner == null)
        {
            BoardScores?.ShowBoard(ended);
            // Not decided, the game goes on: the next board always follows.
            SetOutNextBoard(queenBesideHerLastPlace: false);
            PlayerBallStrikePosition = Positions.Of(Rules.Breaker == Side.White ? WhiteBreakPoint : BlackBreakPoint);
        }
        HoldStill();
    }

    /// <summary>
    /// Every disc pinned where it lies until the next shot. Between shots the devices step their physics differently
    /// often (placements wake what lies near the striker at each device's own frames), and a disc left overlapping
    /// another (a coin or the queen put back on the centre) would be pushed off it by as many steps: pinned, nothing
    /// moves, so each shot starts from the board both devices agreed on.
    /// </summary>
    public void HoldStill()
    {
        foreach (var disc in Discs())
        {
            var body = disc.GetComponent<Body>();
            if (body == null) continue;
            body.FreezePosition = true;
            body.Sleep();
        }
    }

    /// <summary>The shot is about to be applied: every disc free again.</summary>
    public void Release()
    {
        foreach (var disc in Discs())
        {
            var body = disc.GetComponent<Body>();
            if (body != null) body.FreezePosition = false;
        }
    }

    /// <summary>The queen's board part of its return: active on the centre with its collider on.</summary>
    void PutQueenBack() => PutQueenBack(besideHerLastPlace: false);

    public void Pocked()
    {
        Rules.Pocked();
        PlayerQueen = WhiteTurn ? "White" : "Black";
    }

    void ShowCount(bool white, int n)
    {
        if (white) Screen?.WhiteScoreCouter(n);
        else Screen?.BlackScoreCouter(n);
    }

    // The online screen has no message panel: a foul shows in the counts only.
    protected override void ShowCount(Side colour) => ShowCount(colour == Side.White, Rules.Pocketed(colour));

    public void SetBreakPoint()
    {
        BPoint.IsBreakPoint = true;
        BPoint.SetValue(0.5f);
    }

    // ---- the resting board ----

    IEnumerable<SceneObject> Discs() => WhiteDiscs.Concat(BlackDiscs).Prepend(PlayerDisc).Append(QueenDisc);

    /// <summary>This device's board as it rests now.</summary>
    public RestingBoard Snapshot()
    {
        var discs = Discs().ToArray();
        return new RestingBoard(discs.Select(Positions.Of).ToArray(), discs.Select(d => d.ActiveSelf).ToArray(), RuleState.Of(Rules));
    }

    /// <summary>Compares the master's resting board with this one and takes the master's where they differ.</summary>
    public void CheckBoard(string encoded)
    {
        var discs = Discs().ToArray();
        var master = RestingBoard.Decode(encoded, discs.Length);
        if (master == null)
        {
            Engine.Log.Warn("online match: the master's resting board could not be read; keeping this device's board");
            return;
        }
        var mine = PlayerDisc.GetComponent<BallOnline>()?.RestBoard ?? Snapshot();
        BoardChecked?.Invoke(mine);
        if (mine.SameAs(master)) return;
        Repairs++;
        Engine.Log.Warn($"online match: board differs from the master's (discs {string.Join(",", mine.DifferingDiscs(master))}, "
            + $"rules {mine.Rules.Describe()} against {master.Rules.Describe()}); taking the master's");
        Take(master, discs);
    }

    void Take(RestingBoard board, SceneObject[] discs)
    {
        for (int i = 0; i < discs.Length; i++)
        {
            discs[i].SetActive(board.OnBoard[i]);
            Positions.Put(discs[i], board.Positions[i]);
        }
        board.Rules.ApplyTo(Rules);
        HoldStill();
        ShowCount(true, NoOfWhiteDiscPocked);
        ShowCount(false, NoOfBlackDiscPocked);
    }
}
