using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Rules;

/// <summary>The official game of boards and points, stroke by stroke and board by board, against the rules alone.</summary>
public class OfficialRulesTests
{
    /// <summary>A game after its break, White on turn, with the men down, White's dues and the queen as given.</summary>
    static MatchRules Game(int whiteDown = 0, int blackDown = 0, int whiteDues = 0, QueenState queen = QueenState.OnBoard, Side? coveredBy = null)
    {
        var r = new MatchRules(MatchRuleOptions.Offline.WithOfficialRules());
        r.Start(Side.White);
        r.Breaking = false;
        r.NoOfWhiteDiscPocked = whiteDown;
        r.NoOfBlackDiscPocked = blackDown;
        r.WhiteDues = whiteDues;
        QueenStates.Set(r, queen);
        if (queen == QueenState.Covered) r.QueenCoveredBy = coveredBy ?? Side.White;
        return r;
    }

    /// <summary>One stroke as the pockets report it: W and B a man of that side, Q the queen, S the striker, t the striker touching a man.</summary>
    static TurnOutcome Play(MatchRules r, string stroke)
    {
        foreach (char c in stroke)
        {
            switch (c)
            {
                case 'W': r.CoinPocketed(Side.White); break;
                case 'B': r.CoinPocketed(Side.Black); break;
                case 'Q': r.QeenEnterinHole(); break;
                case 'S': r.StrikerPocketed(); break;
                case 't': r.StrikerTouchedMan(); break;
                default: throw new ArgumentException(stroke);
            }
        }
        return r.EndShot();
    }

    [Theory]
    // before: white down, black down, white dues, queen; stroke -> next, white down, black down, white dues, queen, queen sent back, men returned
    // The queen counts only with one of one's own already down; it goes back, and the turn goes on.
    [InlineData(0, 0, 0, QueenState.OnBoard, "Q", Side.White, 0, 0, 0, QueenState.OnBoard, true, 0)]
    [InlineData(0, 0, 0, QueenState.OnBoard, "WQ", Side.White, 1, 0, 0, QueenState.OnBoard, true, 0)]
    [InlineData(1, 0, 0, QueenState.OnBoard, "Q", Side.White, 1, 0, 0, QueenState.Entered, false, 0)]
    // Covered in the same stroke, whichever went in first, or in the next.
    [InlineData(1, 0, 0, QueenState.OnBoard, "QW", Side.White, 2, 0, 0, QueenState.Covered, false, 0)]
    [InlineData(1, 0, 0, QueenState.OnBoard, "WQ", Side.White, 2, 0, 0, QueenState.Covered, false, 0)]
    [InlineData(1, 0, 0, QueenState.Entered, "W", Side.White, 2, 0, 0, QueenState.Covered, false, 0)]
    // Cover missed: the queen goes back and the turn passes, an opponent's man pocketed or not.
    [InlineData(1, 0, 0, QueenState.Entered, "", Side.Black, 1, 0, 0, QueenState.OnBoard, true, 0)]
    [InlineData(1, 0, 0, QueenState.Entered, "B", Side.Black, 1, 1, 0, QueenState.OnBoard, true, 0)]
    // A foul with none down owes a due; the next man pocketed pays it and the turn goes on.
    [InlineData(0, 0, 0, QueenState.OnBoard, "S", Side.Black, 0, 0, 1, QueenState.OnBoard, false, 0)]
    [InlineData(0, 0, 1, QueenState.OnBoard, "W", Side.White, 0, 0, 0, QueenState.OnBoard, false, 1)]
    [InlineData(0, 0, 1, QueenState.OnBoard, "WW", Side.White, 1, 0, 0, QueenState.OnBoard, false, 1)]
    [InlineData(0, 0, 2, QueenState.OnBoard, "W", Side.White, 0, 0, 1, QueenState.OnBoard, false, 1)]
    // A due paid is no man down for the queen: it goes back.
    [InlineData(0, 0, 1, QueenState.OnBoard, "WQ", Side.White, 0, 0, 0, QueenState.OnBoard, true, 1)]
    // A foul with men down: one comes back; the stroke's own men come back too, and with none left a due.
    [InlineData(2, 0, 0, QueenState.OnBoard, "S", Side.Black, 1, 0, 0, QueenState.OnBoard, false, 1)]
    [InlineData(2, 0, 0, QueenState.OnBoard, "WS", Side.Black, 1, 0, 0, QueenState.OnBoard, false, 2)]
    [InlineData(0, 0, 0, QueenState.OnBoard, "SW", Side.Black, 0, 0, 1, QueenState.OnBoard, false, 1)]
    [InlineData(1, 0, 0, QueenState.Entered, "S", Side.Black, 0, 0, 0, QueenState.OnBoard, true, 1)]
    [InlineData(1, 0, 0, QueenState.OnBoard, "QWS", Side.Black, 0, 0, 0, QueenState.OnBoard, true, 2)]
    // An opponent's man stays down for the opponent; it earns no stroke, one's own with it does.
    [InlineData(1, 2, 0, QueenState.OnBoard, "B", Side.Black, 1, 3, 0, QueenState.OnBoard, false, 0)]
    [InlineData(1, 2, 0, QueenState.OnBoard, "BW", Side.White, 2, 3, 0, QueenState.OnBoard, false, 0)]
    [InlineData(1, 2, 0, QueenState.OnBoard, "BS", Side.Black, 0, 3, 0, QueenState.OnBoard, false, 1)]
    public void A_stroke_is_decided_from_all_it_pocketed(int whiteDown, int blackDown, int whiteDues, QueenState queen, string stroke,
        Side next, int whiteAfter, int blackAfter, int duesAfter, QueenState queenAfter, bool queenBack, int returned)
    {
        var r = Game(whiteDown, blackDown, whiteDues, queen);

        var o = Play(r, stroke);

        Assert.Equal(next, o.Next);
        Assert.Equal(next, r.Turn);
        Assert.Equal((whiteAfter, blackAfter, duesAfter), (r.NoOfWhiteDiscPocked, r.NoOfBlackDiscPocked, r.WhiteDues));
        Assert.Equal(queenAfter, QueenStates.Of(r));
        Assert.Equal(queenBack, o.ReturnQueen);
        Assert.Equal(returned, o.Returns.Count);
        Assert.All(o.Returns, c => Assert.Equal(Side.White, c.Colour));
        Assert.Equal(queenAfter == QueenState.Covered ? Side.White : null, r.QueenCoveredBy);
        Assert.Null(o.BoardEnded);
        Assert.False(r.IsFaul);
    }

    [Theory]
    // before: white down, black down, black dues, queen, covered by; stroke -> board winner, how, men left, queen points
    [InlineData(8, 3, 0, QueenState.Covered, Side.White, "W", Side.White, BoardEnd.Cleared, 6, 3)]
    [InlineData(8, 3, 2, QueenState.Covered, Side.White, "W", Side.White, BoardEnd.Cleared, 8, 3)]
    [InlineData(8, 3, 0, QueenState.Covered, Side.Black, "W", Side.White, BoardEnd.Cleared, 6, 0)]
    [InlineData(8, 3, 0, QueenState.Entered, null, "W", Side.White, BoardEnd.Cleared, 6, 3)]
    [InlineData(8, 3, 0, QueenState.OnBoard, null, "QW", Side.White, BoardEnd.Cleared, 6, 3)]
    // One's last man before the queen is covered loses the board: the winner takes the loser's men left and the queen.
    [InlineData(8, 3, 0, QueenState.OnBoard, null, "W", Side.Black, BoardEnd.OwnLastManEarly, 0, 3)]
    [InlineData(7, 3, 0, QueenState.OnBoard, null, "WW", Side.Black, BoardEnd.OwnLastManEarly, 0, 3)]
    // The opponent's last man loses the board, even with the queen covered (unless the loser covered it, no queen points).
    [InlineData(3, 8, 0, QueenState.OnBoard, null, "B", Side.Black, BoardEnd.OpponentsLastMan, 6, 3)]
    [InlineData(3, 8, 0, QueenState.Covered, Side.White, "BW", Side.Black, BoardEnd.OpponentsLastMan, 5, 0)]
    [InlineData(3, 8, 0, QueenState.Covered, Side.Black, "B", Side.Black, BoardEnd.OpponentsLastMan, 6, 3)]
    [InlineData(3, 8, 0, QueenState.OnBoard, null, "BS", Side.Black, BoardEnd.OpponentsLastMan, 7, 3)]
    public void A_board_ends_with_the_last_man(int whiteDown, int blackDown, int blackDues, QueenState queen, Side? coveredBy, string stroke,
        Side winner, BoardEnd how, int menLeft, int queenPoints)
    {
        var r = Game(whiteDown, blackDown, queen: queen, coveredBy: coveredBy);
        r.BlackDues = blackDues;

        var o = Play(r, stroke);

        Assert.Equal(TurnRow.BoardOver, o.Row);
        Assert.Null(r.Turn);
        var expected = new BoardResult(1, winner, menLeft, queenPoints, how);
        Assert.Equal(expected, o.BoardEnded);
        Assert.Equal(expected, Assert.Single(r.Boards));
        Assert.Equal(menLeft + queenPoints, r.Total(winner));
        Assert.Equal(0, r.Total(winner.Other()));
    }

    [Theory]
    [InlineData(21, 3)]
    [InlineData(22, 0)]
    [InlineData(0, 3)]
    public void The_queen_scores_only_while_the_winner_is_below_22(int before, int queenPoints)
    {
        var r = Game(whiteDown: 8, blackDown: 8, queen: QueenState.Covered);
        r.RestoreBoards(before == 0 ? [] : [new BoardResult(1, Side.White, before, 0, BoardEnd.Cleared)]);

        var o = Play(r, "W");

        Assert.Equal(queenPoints, o.BoardEnded!.Value.QueenPoints);
        Assert.Equal(before + 1 + queenPoints, r.Total(Side.White));
    }

    /// <summary>Plays a board to its end by the winner clearing with the queen covered, leaving the loser <paramref name="left"/> men.</summary>
    static void WinBoard(MatchRules r, Side winner, int left)
    {
        r.Turn = winner;
        r.Breaking = false;
        if (winner == Side.White) r.NoOfWhiteDiscPocked = r.Men - 1; else r.NoOfBlackDiscPocked = r.Men - 1;
        if (winner == Side.White) r.NoOfBlackDiscPocked = r.Men - left; else r.NoOfWhiteDiscPocked = r.Men - left;
        r.IsQueenPocked = true;
        r.QueenCoveredBy = winner;
        Assert.Equal(TurnRow.BoardOver, Play(r, winner == Side.White ? "W" : "B").Row);
    }

    [Theory]
    // boards as winner and loser's men left (the queen's 3 each, below 22) -> game winner, boards played
    // 25 reached in the middle of the game ends it: 8+3, 8+3 (22, no queen points from here), 3 make 25.
    [InlineData("W8 W8 W3", Side.White, 3)]
    [InlineData("W8 B5 W8 B9 W9", Side.White, 5)]
    // After eight boards the higher total wins.
    [InlineData("W1 B1 W1 B1 W1 B1 W1 B2", Side.Black, 8)]
    // A tie after eight boards plays one more, which decides it for whoever wins it.
    [InlineData("W1 B1 W1 B1 W1 B1 W1 B1 W2", Side.White, 9)]
    [InlineData("W1 B1 W1 B1 W1 B1 W1 B1 B1", Side.Black, 9)]
    public void The_boards_add_up_to_a_game(string played, Side winner, int boardsPlayed)
    {
        var r = new MatchRules(MatchRuleOptions.AgainstComputer.WithOfficialRules());
        r.Start(Side.White);
        var boards = played.Split(' ');
        for (int i = 0; i < boards.Length; i++)
        {
            Assert.Null(r.CheckEnd());
            Assert.Equal(i + 1, r.Board);
            Assert.Equal(i % 2 == 0 ? Side.White : Side.Black, r.Breaker);
            Assert.Equal(r.Breaker, r.Turn);
            Assert.True(r.PlaysWhite(r.Breaker));
            Assert.Equal((0, 0, false), (r.NoOfWhiteDiscPocked, r.NoOfBlackDiscPocked, r.IsQueenPocked));
            var side = boards[i][0] == 'W' ? Side.White : Side.Black;
            int before = r.Total(side);
            WinBoard(r, side, int.Parse(boards[i][1..], System.Globalization.CultureInfo.InvariantCulture));
            var board = r.Boards[^1];
            // The totals after each board are the sum of the boards' own counts.
            Assert.Equal(before + board.Points, r.Total(side));
            Assert.Equal(r.Boards.Where(b => b.Winner == side).Sum(b => b.MenLeft + b.QueenPoints), r.Total(side));
            if (i < boards.Length - 1) Assert.True(r.NextBoard());
        }
        Assert.False(r.NextBoard());
        Assert.Equal(boardsPlayed, r.Boards.Count);
        Assert.Equal(winner, r.CheckEnd());
        Assert.Null(r.CheckEnd());
        Assert.Equal(winner, r.Winner);
    }

    [Theory]
    // the breaker's strokes ("-" pockets nothing) -> the row of each, the side on turn after them, dues owed
    [InlineData("- - -", "BreakAgain BreakAgain Pass", Side.Black, 0)]
    [InlineData("t", "Pass", Side.Black, 0)]
    [InlineData("- t", "BreakAgain Pass", Side.Black, 0)]
    [InlineData("- - tW", "BreakAgain BreakAgain Pocketed", Side.White, 0)]
    [InlineData("- S", "BreakAgain Foul", Side.Black, 1)]
    [InlineData("t -", "Pass Pass", Side.White, 0)]
    public void The_break_counts_once_the_striker_touches_a_man_with_three_tries(string strokes, string rows, Side onTurn, int dues)
    {
        var r = new MatchRules(MatchRuleOptions.Offline.WithOfficialRules());
        r.Start(Side.White);
        Assert.True(r.Breaking);

        var played = strokes.Split(' ').Select(s => Play(r, s == "-" ? "" : s).Row.ToString());

        Assert.Equal(rows, string.Join(" ", played));
        Assert.Equal(onTurn, r.Turn);
        Assert.Equal(dues, r.WhiteDues);
        Assert.False(r.Breaking);
    }

    [Fact]
    public void The_quick_game_keeps_its_six_coins_and_one_board()
    {
        var r = new MatchRules();
        r.Start(Side.White);
        Assert.Equal(MatchRules.CoinsPerSide, r.Men);
        Assert.False(r.Options.PlaysBoards);
        Assert.Equal(BoardLayout.Quick, r.Options.Layout);
        Assert.Equal(0, r.Board);
        Assert.Equal(9, MatchRuleOptions.Online.WithOfficialRules().MenPerSide);
        Assert.False(MatchRuleOptions.Online.WithOfficialRules().ShowsMessages);
    }
}
