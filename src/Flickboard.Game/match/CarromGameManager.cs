using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The state of one offline match: whose turn it is, where the striker goes next, the queen, the coin counts
/// and the end of the match. Reached by the other match components through <see cref="InstanceCarrom"/>.
/// </summary>
public sealed class CarromGameManager : Behaviour
{
    // One running scene per thread: the game uses one, simulations may run several side by side.
    [ThreadStatic]
    public static CarromGameManager? InstanceCarrom;
    public bool Istutorial;
    public bool IsAI;
    public bool WhiteTurn = false;
    public bool BlackTurn = false;
    public bool IsFaul = false;
    public bool IsPockedWhite = false;
    public bool IsPockedBlack = false;
    public bool IsQueenPocked = false;
    public bool MovePlayerDisc = false;
    public bool MoveFaultDisc;
    public bool ColliderEnabled = false;
    public bool QueenEnter = false;
    public bool EnterOnce = false;
    public Texture[] DiscSkinSprites = Array.Empty<Texture>();
    public SceneObject PlayerDisc = null!;
    public BreakPointBlack BlackBreakPoint = null!;
    public BreakPoint WhiteBreakPoint = null!;
    public SceneObject WhiteBreakPointPosition = null!;
    public SceneObject BlackBreakPointPosition = null!;
    public SceneObject CenterPoint = null!;
    public SceneObject QueenDisc = null!;
    public SceneObject[] WhiteDiscs = Array.Empty<SceneObject>();
    public SceneObject[] BlackDiscs = Array.Empty<SceneObject>();
    public Vector3 PlayerBallStrikePosition = Vector3.Zero;
    public int NoOfWhiteDiscPocked = 0;
    public int NoOfBlackDiscPocked = 0;
    public bool once = true;
    public bool AiHitCall = false;

    /// <summary>
    /// A foul turn end also clears the fouling side's pocket flag, so a coin pocketed in a foul shot does not
    /// hand that side an extra turn at its next clean turn end.
    /// </summary>
    public bool FoulClearsPocketFlag = true;

    const float GlideFactor = 0.3f;

    static UIGameManager? Screen => UIGameManager.Instance1;
    CarromAIPlay? Computer => Object.GetComponent<CarromAIPlay>();

    protected override void Awake() => InstanceCarrom = this;

    protected override void Start()
    {
        InstanceCarrom = this;
        Engine.Device.KeepAwake = true;
        int t = Engine.Random.Range(0, 2);
        Engine.Record.SetInt(RecordKeys.Turn, t);
        if (t == 0 || Istutorial)
        {
            WhiteTurn = true;
            WhiteBreakPoint.IsBreakPoint = true;
            WhiteBreakPoint.SetValue(0.5f);
            BlackBreakPoint.IsBreakPointBlack = false;
            Positions.Put(PlayerDisc, Positions.Of(WhiteBreakPointPosition));
            if (Istutorial) return;
            Screen?.instructionMessage(IsAI ? "You start" : FirstName() + " Start");
        }
        else
        {
            if (IsAI)
            {
                Computer?.AIhit();
                Screen?.instructionMessage("Opponent Start");
                if (Computer != null) Computer.IsAIBreak = true;
            }
            else
            {
                BlackBreakPoint.IsBreakPointBlack = true;
                BlackBreakPoint.SetValue(0.5f);
                WhiteBreakPoint.IsBreakPoint = false;
                Screen?.instructionMessage(SecondName() + " Start");
            }
            BlackTurn = true;
            Positions.Put(PlayerDisc, Positions.Of(BlackBreakPointPosition));
        }
        SetPlayerSkin();
    }

    protected override void Update()
    {
        CheckEnd();
        if (MovePlayerDisc) Glide(touchCollider: true);
        else if (MoveFaultDisc) Glide(touchCollider: false);
    }

    void CheckEnd()
    {
        bool queenDown = IsQueenPocked || QueenEnter;
        if (NoOfWhiteDiscPocked == 6 && queenDown && once) AnnounceWinner("White");
        if (NoOfBlackDiscPocked == 6 && queenDown && once) AnnounceWinner("Black");
    }

    void AnnounceWinner(string side)
    {
        if (Screen != null)
        {
            Screen.Winner.Text = side;
            Screen.callGameCompletedpanel();
        }
        once = false;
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


    /// <summary>Decides who plays next once every disc is at rest or the turn timer ran out.</summary>
    public void ChangeTurn()
    {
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

        bool message;
        if (WhiteTurn) message = WhiteTurnEnds();
        else message = BlackTurnEnds();
        if (message) CallIntructionPanel();
    }

    bool WhiteTurnEnds()
    {
        if (IsFaul)
        {
            IsFaul = false;
            if (FoulClearsPocketFlag) IsPockedWhite = false;
            PassTo(white: false);
            if (IsAI) Computer?.AIhit();
            return true;
        }
        if (IsPockedWhite)
        {
            IsPockedWhite = false;
            CoverQueenIfWaiting(Screen?.QueenWP);
            SendHome(white: true);
            return false;
        }
        if (QueenEnter && !EnterOnce)
        {
            EnterOnce = true;
            SendHome(white: true);
            return false;
        }
        PassTo(white: false);
        if (IsAI) AiHitCall = true;
        return true;
    }

    bool BlackTurnEnds()
    {
        if (IsFaul)
        {
            IsFaul = false;
            if (FoulClearsPocketFlag) IsPockedBlack = false;
            PassTo(white: true);
            return true;
        }
        if (IsPockedBlack)
        {
            IsPockedBlack = false;
            CoverQueenIfWaiting(Screen?.QueenBP);
            SendHome(white: false);
            if (IsAI) AiHitCall = true;
            return false;
        }
        if (QueenEnter && !EnterOnce)
        {
            EnterOnce = true;
            SendHome(white: false);
            if (IsAI) AiHitCall = true;
            return false;
        }
        PassTo(white: true);
        return true;
    }

    void PassTo(bool white)
    {
        WhiteTurn = white;
        BlackTurn = !white;
        SendHome(white);
        if (QueenEnter && !IsQueenPocked) ReturnQueen();
    }

    void CoverQueenIfWaiting(SceneObject? badge)
    {
        if (!QueenEnter) return;
        QueenEnter = false;
        IsQueenPocked = true;
        badge?.SetActive(true);
    }

    void SendHome(bool white) =>
        PlayerBallStrikePosition = Positions.Of(white ? WhiteBreakPointPosition : BlackBreakPointPosition);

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
        Screen?.instructionMessage("FAUL");
    }

    public void Pocked()
    {
        if (WhiteTurn) IsPockedWhite = true;
        else IsPockedBlack = true;
    }

    public void WhiteDiscPocked() => ShowCount(true, ++NoOfWhiteDiscPocked);

    public void BlackDiscPocked() => ShowCount(false, ++NoOfBlackDiscPocked);

    static void ShowCount(bool white, int n)
    {
        if (white) Screen?.WhiteScoreCouter(n);
        else Screen?.BlackScoreCouter(n);
    }

    public void QeenEnterinHole() => QueenEnter = true;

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
        if (WhiteTurn) Screen?.instructionMessage(IsAI ? "Your's Turn" : FirstName() + "'s Turn");
        else Screen?.instructionMessage(IsAI ? "Opponent's Turn" : SecondName() + "'s Turn");
    }

    public void SetPlayerSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        var sprite = PlayerDisc.GetComponent<SpriteRenderer>();
        if (sprite != null && n >= 0 && n < DiscSkinSprites.Length) sprite.Texture = DiscSkinSprites[n];
    }

    /// <summary>The striker's skin picture now in use.</summary>
    public Texture? ActiveSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        return n >= 0 && n < DiscSkinSprites.Length ? DiscSkinSprites[n] : null;
    }

    string FirstName() => Engine.Record.GetString(RecordKeys.OfflinePlayer1Name, "Player1");
    string SecondName() => Engine.Record.GetString(RecordKeys.OfflinePlayer2Name, "Player2");
}
