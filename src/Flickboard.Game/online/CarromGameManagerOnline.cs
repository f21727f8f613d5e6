using System.Collections;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Online;

/// <summary>
/// The online match on one device: the whole board's rules, run alike on both devices from the same calls. White
/// (the master client) always begins; the turn changes when the master's end-of-shot or time-out call arrives; each
/// device counts its own coins and decides the winner, after checking its resting board against the master's.
/// </summary>
public sealed class CarromGameManagerOnline : Behaviour
{
    // One running scene per thread: the game uses one, simulations may run several side by side.
    [ThreadStatic]
    public static CarromGameManagerOnline? InstanceCarrom;
    // Class-wide, as the sides on turn are read everywhere; cleared when a match scene wakes.
    [ThreadStatic]
    public static bool WhiteTurn;
    [ThreadStatic]
    public static bool BlackTurn;
    public UiSlider? BreakPoint;
    public Texture[] DiscSkinSprites = Array.Empty<Texture>();
    public int NoOfWhiteDiscPocked = 0;
    public int NoOfBlackDiscPocked = 0;
    public SceneObject PlayerDisc = null!;
    public SceneObject WhiteBreakPoint = null!;
    public SceneObject BlackBreakPoint = null!;
    public SceneObject CenterPoint = null!;
    public bool IsFaul = false;
    public bool IsPockedWhite = false;
    public bool IsPockedBlack = false;
    public bool IsQueenPocked = false;
    public bool QueenEnter = false;
    public SceneObject[] WhiteDiscs = Array.Empty<SceneObject>();
    public SceneObject[] BlackDiscs = Array.Empty<SceneObject>();
    public SceneObject QueenDisc = null!;
    public bool Ispool = false;
    public bool MovePlayerDisc = false;
    public bool MoveFaultDisc;
    public Vector3 PlayerBallStrikePosition = Vector3.Zero;
    public BreakPointOnline BPoint = null!;
    public string PlayerQueen = "";
    public SceneObject? Camera;
    public bool EnterOnce = false;
    public bool once = true;
    public bool ColliderEnabledOnline = false;

    /// <summary>The room this match is played in.</summary>
    public IMatchRoom Room = null!;
    /// <summary>The pockets, so a turn change can bring a pocketed striker back at once.</summary>
    public HoleOnline[] Pockets = Array.Empty<HoleOnline>();
    /// <summary>Boards taken from the master because this device's differed (each logged).</summary>
    public int Repairs { get; private set; }
    /// <summary>This device's resting board as it stood when the master's arrived, before any repair.</summary>
    public event Action<RestingBoard>? BoardChecked;
    /// <summary>A turn change is about to be decided (the clock not yet reset).</summary>
    public event Action? TurnChanging;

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

    UIGameManagerOnline? Screen => UIGameManagerOnline.Instance1;

    protected override void Awake()
    {
        InstanceCarrom = this;
        WhiteTurn = false;
        BlackTurn = false;
    }

    protected override void Start()
    {
        InstanceCarrom = this;
        if (BreakPoint != null) BreakPoint.Value = 0.5f;
        StartRoutine(StartMatch());
        Engine.Device.KeepAwake = true;
        SetPlayerSkin();
        if (BreakPoint != null) BreakPoint.Value = 0.5f;
    }

    IEnumerator StartMatch()
    {
        yield return new WaitSeconds(StartDelay);
        WhiteTurn = true;
        BlackTurn = false;
        Positions.Put(PlayerDisc, Positions.Of(WhiteBreakPoint));
        if (!IsMaster && Camera != null) Camera.Rotation = BlackCameraRotation.Z;
    }

    protected override void Update()
    {
        CheckEnd();
        if (MovePlayerDisc) PutStrikerHome();
        else if (MoveFaultDisc) GlideFault();
    }

    void CheckEnd()
    {
        bool queenDown = IsQueenPocked || QueenEnter;
        if (NoOfWhiteDiscPocked == 6 && queenDown && once) AnnounceWinner("White");
        if (NoOfBlackDiscPocked == 6 && queenDown && once) AnnounceWinner("Black");
    }

    void AnnounceWinner(string side)
    {
        if (Screen != null) Screen.Winner = side;
        GameComplete();
        once = false;
    }

    /// <summary>True once a side has won (or the other player left): the clock and the turn stand still.</summary>
    public bool Ended => !once || Screen?.once == true;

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
        // After the end nothing changes hands any more.
        if (Ended) return;
        TurnChanging?.Invoke();
        MovePlayerDisc = true;
        PlayerDisc.SetActive(true);
        foreach (var pocket in Pockets) pocket.FinishStrikerReset();
        TimeMangerOnline.InstanceTimer?.ResetTime();
        if (MouseManagerOnline.instance != null) MouseManagerOnline.instance.IstimeFinish = false;
        if (WhiteTurn) TurnEnds(white: true);
        else if (BlackTurn) TurnEnds(white: false);
    }

    void TurnEnds(bool white)
    {
        if (IsFaul)
        {
            IsFaul = false;
            // As offline: a coin pocketed in a foul shot earns no later extra turn.
            if (white) IsPockedWhite = false;
            else IsPockedBlack = false;
            // Online a foul keeps an entered queen off the board; the opponent may cover it.
            PassTo(white: !white, returnQueen: false);
            return;
        }
        if (white ? IsPockedWhite : IsPockedBlack)
        {
            if (white) IsPockedWhite = false;
            else IsPockedBlack = false;
            if (QueenEnter)
            {
                QueenEnter = false;
                IsQueenPocked = true;
            }
            SendHome(white);
            return;
        }
        if (QueenEnter && !EnterOnce)
        {
            EnterOnce = true;
            SendHome(white);
            return;
        }
        PassTo(white: !white, returnQueen: true);
    }

    void PassTo(bool white, bool returnQueen)
    {
        WhiteTurn = white;
        BlackTurn = !white;
        SendHome(white);
        if (returnQueen && QueenEnter && !IsQueenPocked) ReturnQueen();
    }

    void SendHome(bool white) => PlayerBallStrikePosition = Positions.Of(white ? WhiteBreakPoint : BlackBreakPoint);

    // Both sides clear the cover shot with the queen's return.
    void ReturnQueen()
    {
        QueenDisc.SetActive(true);
        Positions.Put(QueenDisc, Positions.Of(CenterPoint));
        var c = QueenDisc.GetComponent<CircleCollider>();
        if (c != null) c.Enabled = true;
        QueenEnter = false;
        EnterOnce = false;
    }

    public void Faul() => IsFaul = true;

    public void FaultWhiteCoin(float Xoffset) => Penalty(WhiteDiscs, ref NoOfWhiteDiscPocked, Xoffset, white: true);

    public void FaultBlackCoin(float Xoffset) => Penalty(BlackDiscs, ref NoOfBlackDiscPocked, Xoffset, white: false);

    void Penalty(SceneObject[] coins, ref int counter, float xOffset, bool white)
    {
        counter = Math.Max(0, counter - 1);
        ShowCount(white, counter);
        foreach (var coin in coins)
        {
            if (coin.ActiveSelf) continue;
            coin.SetActive(true);
            var centre = Positions.Of(CenterPoint);
            Positions.Put(coin, centre with { X = centre.X + xOffset });
            break;
        }
    }

    public void Pocked()
    {
        if (WhiteTurn) IsPockedWhite = true;
        else IsPockedBlack = true;
        PlayerQueen = WhiteTurn ? "White" : "Black";
    }

    public void WhiteDiscPocked() => ShowCount(true, ++NoOfWhiteDiscPocked);

    public void BlackDiscPocked() => ShowCount(false, ++NoOfBlackDiscPocked);

    void ShowCount(bool white, int n)
    {
        if (white) Screen?.WhiteScoreCouter(n);
        else Screen?.BlackScoreCouter(n);
    }

    public void QeenEnterinHole() => QueenEnter = true;

    public void SetBreakPoint()
    {
        BPoint.IsBreakPoint = true;
        BPoint.SetValue(0.5f);
    }

    public void SetPlayerSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        var sprite = PlayerDisc.GetComponent<SpriteRenderer>();
        if (sprite != null && n >= 0 && n < DiscSkinSprites.Length) sprite.Texture = DiscSkinSprites[n];
    }

    public Texture? ActiveSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        return n >= 0 && n < DiscSkinSprites.Length ? DiscSkinSprites[n] : null;
    }

    // ---- the resting board ----

    IEnumerable<SceneObject> Discs() => WhiteDiscs.Concat(BlackDiscs).Prepend(PlayerDisc).Append(QueenDisc);

    public RuleState Rules => new(NoOfWhiteDiscPocked, NoOfBlackDiscPocked, IsFaul, IsPockedWhite, IsPockedBlack, QueenEnter, IsQueenPocked, EnterOnce);

    /// <summary>This device's board as it rests now.</summary>
    public RestingBoard Snapshot()
    {
        var discs = Discs().ToArray();
        return new RestingBoard(discs.Select(Positions.Of).ToArray(), discs.Select(d => d.ActiveSelf).ToArray(), Rules);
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
        Engine.Log.Warn($"online match: board differs from the master's (discs {string.Join(",", mine.DifferingDiscs(master))}, rules {mine.Rules.Encode()} against {master.Rules.Encode()}); taking the master's");
        for (int i = 0; i < discs.Length; i++)
        {
            discs[i].SetActive(master.OnBoard[i]);
            Positions.Put(discs[i], master.Positions[i]);
            var body = discs[i].GetComponent<Body>();
            if (body != null && master.OnBoard[i]) body.Velocity = Vector2.Zero;
        }
        var r = master.Rules;
        NoOfWhiteDiscPocked = r.WhiteDown;
        NoOfBlackDiscPocked = r.BlackDown;
        IsFaul = r.Foul;
        IsPockedWhite = r.PocketedWhite;
        IsPockedBlack = r.PocketedBlack;
        QueenEnter = r.QueenEntered;
        IsQueenPocked = r.QueenCovered;
        EnterOnce = r.CoverShotGiven;
        ShowCount(true, NoOfWhiteDiscPocked);
        ShowCount(false, NoOfBlackDiscPocked);
    }
}
