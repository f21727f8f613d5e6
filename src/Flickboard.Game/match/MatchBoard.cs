using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// What the offline and the online match share: one <see cref="MatchRules"/> with the board's public state mapped onto
/// it, the discs, and the board's part of what the rules decide — whose turn it is, the end of a shot with the coins it
/// brings back, a penalty's coin, the queen put back, a new board set out, the striker's skin. Each match says how its
/// screen shows a count and a foul, and when these actions run.
/// </summary>
public abstract class MatchBoard(MatchRuleOptions options) : Behaviour
{
    /// <summary>The match's rules and state; this component carries out what they decide on the board and the screen.</summary>
    public MatchRules Rules { get; } = new(options);

    public bool IsFaul { get => Rules.IsFaul; set => Rules.IsFaul = value; }
    public bool IsPockedWhite { get => Rules.IsPockedWhite; set => Rules.IsPockedWhite = value; }
    public bool IsPockedBlack { get => Rules.IsPockedBlack; set => Rules.IsPockedBlack = value; }
    public bool IsQueenPocked { get => Rules.IsQueenPocked; set => Rules.IsQueenPocked = value; }
    public bool QueenEnter { get => Rules.QueenEnter; set => Rules.QueenEnter = value; }
    public bool EnterOnce { get => Rules.EnterOnce; set => Rules.EnterOnce = value; }
    public int NoOfWhiteDiscPocked { get => Rules.NoOfWhiteDiscPocked; set => Rules.NoOfWhiteDiscPocked = value; }
    public int NoOfBlackDiscPocked { get => Rules.NoOfBlackDiscPocked; set => Rules.NoOfBlackDiscPocked = value; }
    /// <summary>The end of the match has not yet been announced.</summary>
    public bool once => Rules.Winner == null;

    public bool MovePlayerDisc = false;
    public bool MoveFaultDisc;
    public Texture[] DiscSkinSprites = Array.Empty<Texture>();
    public SceneObject PlayerDisc = null!;
    public SceneObject CenterPoint = null!;
    public SceneObject QueenDisc = null!;
    public SceneObject[] WhiteDiscs = Array.Empty<SceneObject>();
    public SceneObject[] BlackDiscs = Array.Empty<SceneObject>();
    /// <summary>In the game of boards: how the men are set out and put back.</summary>
    public OfficialMen Men = new();
    /// <summary>The boards' scores on screen, in the game of boards.</summary>
    public BoardScoreScreen? BoardScores;
    public Vector3 PlayerBallStrikePosition = Vector3.Zero;

    protected bool PlaysBoards => Rules.Options.PlaysBoards;

    /// <summary>The screen's counter of <paramref name="colour"/> shows its pocketed count.</summary>
    protected abstract void ShowCount(Side colour);

    /// <summary>A coin came back for a foul: the screen says so, where it has a message for it.</summary>
    protected virtual void ShowFoul() { }

    public void Faul() => Rules.Faul();

    public void FaultWhiteCoin(float Xoffset) => Penalty(Side.White, Xoffset);

    public void FaultBlackCoin(float Xoffset) => Penalty(Side.Black, Xoffset);

    /// <summary>Carries out what a pocket's rules decided: the coins that come back, then the failed sound.</summary>
    public void Apply(PocketOutcome outcome, SoundManager? sounds)
    {
        foreach (var r in outcome.Returns) ReturnCoin(r, foul: true);
        if (outcome.FailedSound) sounds?.PlayFailedSound();
    }

    public void WhiteDiscPocked()
    {
        Rules.CountCoin(Side.White);
        ShowCount(Side.White);
    }

    public void BlackDiscPocked()
    {
        Rules.CountCoin(Side.Black);
        ShowCount(Side.Black);
    }

    public void QeenEnterinHole() => Rules.QeenEnterinHole();

    public void SetPlayerSkin()
    {
        var sprite = PlayerDisc.GetComponent<SpriteRenderer>();
        if (sprite != null && ActiveSkin() is { } skin) sprite.Texture = skin;
    }

    /// <summary>The striker's skin picture now in use, by the record's skin index; null when the index has none.</summary>
    public Texture? ActiveSkin()
    {
        int n = Engine.Record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        return n >= 0 && n < DiscSkinSprites.Length ? DiscSkinSprites[n] : null;
    }

    /// <summary>A side's turn flag set or cleared: clearing it leaves a turn that is the other side's as it is.</summary>
    protected void SetTurn(Side side, bool on)
    {
        if (on) Rules.Turn = side;
        else if (Rules.Turn == side) Rules.Turn = null;
    }

    /// <summary>The shot's end decided by the rules, and the coins it brings back put on the board.</summary>
    protected TurnOutcome EndShot()
    {
        var turn = Rules.EndShot();
        foreach (var r in turn.Returns) ReturnCoin(r, foul: turn.Row == TurnRow.Foul);
        return turn;
    }

    /// <summary>A penalty: the colour's count goes down and one of its coins comes back.</summary>
    void Penalty(Side colour, float xOffset)
    {
        Rules.Penalty(colour);
        ReturnCoin(new CoinReturn(colour, xOffset), foul: true);
    }

    /// <summary>
    /// A penalty's (or a due's) board part, its count already lowered: the count is shown, the first coin of the
    /// colour that is off the board (in array order) comes back to the centre moved along x (in the game of boards,
    /// to the first free spot of the centre circle, as the opponent would place it), and a foul is shown.
    /// </summary>
    void ReturnCoin(CoinReturn r, bool foul)
    {
        ShowCount(r.Colour);
        foreach (var coin in r.Colour == Side.White ? WhiteDiscs : BlackDiscs)
        {
            if (coin.ActiveSelf) continue;
            var centre = Positions.Of(CenterPoint);
            var spot = PlaysBoards ? FreeSpot(QueenDisc) : centre with { X = centre.X + r.XOffset };
            coin.SetActive(true);
            Positions.Put(coin, spot);
            break;
        }
        if (foul) ShowFoul();
    }

    /// <summary>
    /// The queen's board part of her return: active on the centre with her collider on; in the game of boards, on the
    /// first free spot of the centre circle. Offline the place she last lay at counts among the taken ones
    /// (<paramref name="besideHerLastPlace"/>); online only the men do.
    /// </summary>
    protected void PutQueenBack(bool besideHerLastPlace)
    {
        QueenDisc.SetActive(true);
        Positions.Put(QueenDisc, PlaysBoards ? FreeSpot(besideHerLastPlace ? QueenDisc : null) : Positions.Of(CenterPoint));
        var c = QueenDisc.GetComponent<CircleCollider>();
        if (c != null) c.Enabled = true;
    }

    /// <summary>
    /// The next board of the game, once the last one's scoreboard was seen: the men set out for the new breaker, the
    /// queen back and both counts shown. False, and nothing done, once the game is decided.
    /// </summary>
    protected bool SetOutNextBoard(bool queenBesideHerLastPlace)
    {
        if (!Rules.NextBoard()) return false;
        LayOutMen();
        PutQueenBack(queenBesideHerLastPlace);
        ShowCount(Side.White);
        ShowCount(Side.Black);
        return true;
    }

    /// <summary>The men set out for the side that breaks this board.</summary>
    protected void LayOutMen() => Men.LayOut(Rules.Breaker, WhiteDiscs, BlackDiscs, Positions.Of(CenterPoint));

    Vector3 FreeSpot(SceneObject? queen)
    {
        var men = WhiteDiscs.Concat(BlackDiscs);
        return Men.FreeSpot(Positions.Of(CenterPoint), queen == null ? men : men.Append(queen));
    }
}
