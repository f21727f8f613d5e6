using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Record;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The board's part of what the rules decide, for the offline and the online match alike: whose turn it is, the end of
/// a shot with the coins it brings back, the queen put back, a penalty's coin, a new board set out, the striker's skin.
/// </summary>
public static class BoardActions
{
    /// <summary>A side's turn flag set or cleared: clearing it leaves a turn that is the other side's as it is.</summary>
    public static void SetTurn(MatchRules rules, Side side, bool on)
    {
        if (on) rules.Turn = side;
        else if (rules.Turn == side) rules.Turn = null;
    }

    /// <summary>The shot's end decided by the rules, and the coins it brings back put on the board.</summary>
    public static TurnOutcome EndShot(IMatchBoard board)
    {
        var turn = board.Rules.EndShot();
        foreach (var r in turn.Returns) ReturnCoin(board, r, foul: turn.Row == TurnRow.Foul);
        return turn;
    }

    /// <summary>Carries out what a pocket's rules decided: the coins that come back, then the failed sound.</summary>
    public static void Apply(IMatchBoard board, PocketOutcome outcome, SoundManager? sounds)
    {
        foreach (var r in outcome.Returns) ReturnCoin(board, r, foul: true);
        if (outcome.FailedSound) sounds?.PlayFailedSound();
    }

    /// <summary>A penalty: the colour's count goes down and one of its coins comes back.</summary>
    public static void Penalty(IMatchBoard board, Side colour, float xOffset)
    {
        board.Rules.Penalty(colour);
        ReturnCoin(board, new CoinReturn(colour, xOffset), foul: true);
    }

    /// <summary>
    /// A penalty's (or a due's) board part, its count already lowered: the count is shown, the first coin of the
    /// colour that is off the board (in array order) comes back to the centre moved along x (in the game of boards,
    /// to the first free spot of the centre circle, as the opponent would place it), and a foul is shown.
    /// </summary>
    public static void ReturnCoin(IMatchBoard board, CoinReturn r, bool foul)
    {
        board.ShowCount(r.Colour);
        foreach (var coin in r.Colour == Side.White ? board.WhiteDiscs : board.BlackDiscs)
        {
            if (coin.ActiveSelf) continue;
            var centre = Positions.Of(board.CenterPoint);
            var spot = PlaysBoards(board) ? FreeSpot(board, board.QueenDisc) : centre with { X = centre.X + r.XOffset };
            coin.SetActive(true);
            Positions.Put(coin, spot);
            break;
        }
        if (foul) board.ShowFoul();
    }

    /// <summary>
    /// The queen's board part of her return: active on the centre with her collider on; in the game of boards, on the
    /// first free spot of the centre circle. Offline the place she last lay at counts among the taken ones
    /// (<paramref name="besideHerLastPlace"/>); online only the men do.
    /// </summary>
    public static void PutQueenBack(IMatchBoard board, bool besideHerLastPlace)
    {
        var queen = board.QueenDisc;
        queen.SetActive(true);
        Positions.Put(queen, PlaysBoards(board) ? FreeSpot(board, besideHerLastPlace ? queen : null) : Positions.Of(board.CenterPoint));
        var c = queen.GetComponent<CircleCollider>();
        if (c != null) c.Enabled = true;
    }

    /// <summary>
    /// The next board of the game, once the last one's scoreboard was seen: the men set out for the new breaker, the
    /// queen back and both counts shown. False, and nothing done, once the game is decided.
    /// </summary>
    public static bool NextBoard(IMatchBoard board, bool queenBesideHerLastPlace)
    {
        if (!board.Rules.NextBoard()) return false;
        LayOutMen(board);
        PutQueenBack(board, queenBesideHerLastPlace);
        board.ShowCount(Side.White);
        board.ShowCount(Side.Black);
        return true;
    }

    /// <summary>The men set out for the side that breaks this board.</summary>
    public static void LayOutMen(IMatchBoard board) =>
        board.Men.LayOut(board.Rules.Breaker, board.WhiteDiscs, board.BlackDiscs, Positions.Of(board.CenterPoint));

    /// <summary>The striker's skin picture now in use, by the record's skin index; null when the index has none.</summary>
    public static Texture? ActiveSkin(PlayerRecord record, Texture[] skins)
    {
        int n = record.GetInt(RecordKeys.ActiveSkinIndex, 0);
        return n >= 0 && n < skins.Length ? skins[n] : null;
    }

    /// <summary>The striker wears the skin now in use.</summary>
    public static void WearSkin(SceneObject striker, PlayerRecord record, Texture[] skins)
    {
        var sprite = striker.GetComponent<SpriteRenderer>();
        if (sprite != null && ActiveSkin(record, skins) is { } skin) sprite.Texture = skin;
    }

    static bool PlaysBoards(IMatchBoard board) => board.Rules.Options.PlaysBoards;

    static System.Numerics.Vector3 FreeSpot(IMatchBoard board, SceneObject? queen)
    {
        var men = board.WhiteDiscs.Concat(board.BlackDiscs);
        return board.Men.FreeSpot(Positions.Of(board.CenterPoint), queen == null ? men : men.Append(queen));
    }
}
