namespace Flickboard.Game.Match;

/// <summary>
/// The rules of one carrom match, without a scene: whose turn it is, the pocket and foul flags of the shot in
/// progress, the queen, the coin counts and the winner, and the transitions between them. Each transition
/// changes this state and returns what the board and the screen must do; the match's components carry that
/// out. The differences between boards are <see cref="Options"/>.
/// </summary>
public sealed partial class MatchRules
{
    /// <summary>Coins per side in the quick game; a side has cleared its coins when its count reaches <see cref="Men"/>.</summary>
    public const int CoinsPerSide = 6;

    /// <summary>Men per side in the official game, the most of any game.</summary>
    public const int MostMen = 9;

    /// <summary>Men per side on this board.</summary>
    public int Men => Options.MenPerSide;

    public MatchRules(MatchRuleOptions? options = null) => Options = options ?? MatchRuleOptions.Offline;

    public MatchRuleOptions Options { get; set; }

    /// <summary>The side on turn, or none before the match has started.</summary>
    public Side? Turn { get; set; }
    /// <summary>The shot in progress is a foul.</summary>
    public bool IsFaul { get; set; }
    public bool IsPockedWhite { get; set; }
    public bool IsPockedBlack { get; set; }
    /// <summary>The queen went into a pocket and waits to be covered.</summary>
    public bool QueenEnter { get; set; }
    /// <summary>The one extra shot for covering the queen has been given.</summary>
    public bool EnterOnce { get; set; }
    /// <summary>The queen is pocketed and covered; it stays off the board.</summary>
    public bool IsQueenPocked { get; set; }
    /// <summary>Coins of each colour now off the board (by colour, not by who pocketed them).</summary>
    public int NoOfWhiteDiscPocked { get; set; }
    public int NoOfBlackDiscPocked { get; set; }
    /// <summary>The side that won, once the end check has fired; it fires once.</summary>
    public Side? Winner { get; set; }

    /// <summary>The queen is down: entered or covered.</summary>
    public bool QueenDown => IsQueenPocked || QueenEnter;

    public int Pocketed(Side colour) => colour == Side.White ? NoOfWhiteDiscPocked : NoOfBlackDiscPocked;

    public bool Credited(Side side) => side == Side.White ? IsPockedWhite : IsPockedBlack;

    /// <summary>The match begins with <paramref name="opener"/> on turn.</summary>
    public void Start(Side opener)
    {
        Turn = opener;
        if (Options.PlaysBoards) StartBoards(opener);
    }

    /// <summary>The shot in progress is a foul.</summary>
    public void Faul() => IsFaul = true;

    /// <summary>A side has all its coins off the board.</summary>
    public bool Cleared(Side colour) => Pocketed(colour) == Men;

    /// <summary>The computer aims at the queen when one of its coins is left and the queen is still on the board.</summary>
    public bool ComputerAimsAtQueen(Side computer, bool queenOnBoard) => queenOnBoard && Pocketed(computer) == Men - 1;

    /// <summary>The side on turn earns another shot (Black when no side is on turn, as the pocket reads it).</summary>
    public void Pocked()
    {
        if (Turn == Side.White) IsPockedWhite = true;
        else IsPockedBlack = true;
    }

    /// <summary>A coin of the colour went off the board; returns the new count.</summary>
    public int CountCoin(Side colour) => colour == Side.White ? ++NoOfWhiteDiscPocked : ++NoOfBlackDiscPocked;

    /// <summary>The penalty's count: one fewer coin of the colour off the board, never below zero. Returns the new count.</summary>
    public int Penalty(Side colour)
    {
        if (colour == Side.White) return NoOfWhiteDiscPocked = Math.Max(0, NoOfWhiteDiscPocked - 1);
        return NoOfBlackDiscPocked = Math.Max(0, NoOfBlackDiscPocked - 1);
    }

    public void QeenEnterinHole()
    {
        if (Options.PlaysBoards) StrokeQueen = true;
        else QueenEnter = true;
    }

    /// <summary>The striker went into a pocket: the side on turn loses a coin and the shot is a foul.</summary>
    public PocketOutcome StrikerPocketed()
    {
        if (Options.PlaysBoards)
        {
            Faul();
            return new PocketOutcome([], FailedSound: true);
        }
        var returns = new List<CoinReturn>();
        if (Turn == Side.White) returns.Add(Return(Side.White, Options.StrikerPenaltyOffset));
        if (Turn == Side.Black) returns.Add(Return(Side.Black, Options.StrikerPenaltyOffset));
        Faul();
        return new PocketOutcome(returns, FailedSound: true);
    }

    /// <summary>A coin of the colour went in: it is counted, then the rules of a side's last coin apply.</summary>
    public PocketOutcome CoinPocketed(Side colour)
    {
        CountCoin(colour);
        return AfterCoinCounted(colour);
    }

    /// <summary>
    /// The credit and the last-coin rules for a coin of the colour already counted. A side's last coin needs the
    /// queen down when the side pockets it itself (else it is a foul and comes back), and the queen covered when
    /// the opponent pockets it (else it comes back with one of the opponent's coins).
    /// </summary>
    public PocketOutcome AfterCoinCounted(Side colour)
    {
        if (Options.PlaysBoards)
        {
            Tally(colour);
            return new PocketOutcome([], FailedSound: false);
        }
        var returns = new List<CoinReturn>();
        bool failed = false;
        bool ownTurn = Turn == colour;
        if (Pocketed(colour) == Men)
        {
            if (ownTurn && QueenDown) Pocked();
            else if (ownTurn)
            {
                Faul();
                failed = true;
                returns.Add(Return(colour, HomeOffset(colour)));
            }
            else if (IsQueenPocked && Options.OpponentsLastCoinHonoursCover) Pocked();
            else
            {
                returns.Add(Return(Side.White, HomeOffset(Side.White)));
                returns.Add(Return(Side.Black, HomeOffset(Side.Black)));
                failed = true;
            }
            // Black's branch credits the shooter after its last-coin checks, even a foul.
            if (colour == Side.Black && Turn == Side.Black) Pocked();
        }
        else if (ownTurn) Pocked();
        return new PocketOutcome(returns, failed);
    }

    /// <summary>A black coin returned by the last-coin rules lands 0.2 along x from the centre, a white one on it.</summary>
    static float HomeOffset(Side colour) => colour == Side.White ? 0f : 0.2f;

    CoinReturn Return(Side colour, float xOffset)
    {
        Penalty(colour);
        return new CoinReturn(colour, xOffset);
    }

    /// <summary>
    /// The end of a shot (or of the turn time): the first matching row of the turn-change table decides who plays
    /// next and what happens to the queen.
    /// </summary>
    public TurnOutcome EndShot()
    {
        if (Turn is not Side side) return new TurnOutcome(TurnRow.NotStarted, null, false, null, false, ComputerCue.None);
        if (Options.PlaysBoards) return EndStroke(side);
        var other = side.Other();
        if (IsFaul)
        {
            IsFaul = false;
            if (Options.FoulClearsPocketFlag) SetCredit(side, false);
            return PassTurn(TurnRow.Foul, side, other, returnsQueen: Options.FoulReturnsQueen);
        }
        if (Credited(side))
        {
            SetCredit(side, false);
            Side? covered = null;
            if (QueenEnter)
            {
                QueenEnter = false;
                IsQueenPocked = true;
                covered = side;
            }
            return Stay(TurnRow.Pocketed, side, covered);
        }
        if (QueenEnter && !EnterOnce)
        {
            EnterOnce = true;
            return Stay(TurnRow.CoverShot, side, null);
        }
        return PassTurn(TurnRow.Pass, side, other, returnsQueen: true);
    }

    TurnOutcome Stay(TurnRow row, Side side, Side? covered) =>
        new(row, side, false, covered, false, Options.ComputerSide == side ? ComputerCue.OnArrival : ComputerCue.None);

    TurnOutcome PassTurn(TurnRow row, Side from, Side to, bool returnsQueen)
    {
        Turn = to;
        bool returnQueen = returnsQueen && QueenEnter && !IsQueenPocked;
        if (returnQueen)
        {
            QueenEnter = false;
            if (from == Side.White || Options.BlacksQueenReturnResetsCoverShot) EnterOnce = false;
        }
        var cue = Options.ComputerSide != to ? ComputerCue.None : row == TurnRow.Foul ? ComputerCue.Now : ComputerCue.OnArrival;
        return new TurnOutcome(row, to, returnQueen, null, Options.ShowsMessages, cue);
    }

    void SetCredit(Side side, bool on)
    {
        if (side == Side.White) IsPockedWhite = on;
        else IsPockedBlack = on;
    }

    /// <summary>
    /// The end check, White first: a side wins when its men are off the board and the queen is down (in the game
    /// of boards, when the boards decided the game). It fires once; returns the winner on the check that decides it, else null.
    /// </summary>
    public Side? CheckEnd()
    {
        if (Winner != null) return null;
        if (Options.PlaysBoards) Winner = GameWinner;
        else if (NoOfWhiteDiscPocked == Men && QueenDown) Winner = Side.White;
        else if (NoOfBlackDiscPocked == Men && QueenDown) Winner = Side.Black;
        return Winner;
    }
}
