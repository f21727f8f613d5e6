using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Rules;

/// <summary>The turn-change table run against the rules alone, for each side and each kind of board.</summary>
public class TurnChangeTableTests
{
    public enum Board { PassAndPlay, Computer, Online }

    static MatchRuleOptions Options(Board b) => b switch
    {
        Board.Computer => MatchRuleOptions.AgainstComputer,
        Board.Online => MatchRuleOptions.Online,
        _ => MatchRuleOptions.Offline,
    };

    [Theory]
    // board, side on turn, foul, pocketed, queen -> row, next, queen afterwards, queen returned, covered by, message, computer
    [InlineData(Board.PassAndPlay, Side.White, true, false, QueenState.OnBoard,
        TurnRow.Foul, Side.Black, QueenState.OnBoard, false, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, true, true, QueenState.Entered,
        TurnRow.Foul, Side.Black, QueenState.OnBoard, true, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, true, QueenState.OnBoard,
        TurnRow.Pocketed, Side.White, QueenState.OnBoard, false, null, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, true, QueenState.Entered,
        TurnRow.Pocketed, Side.White, QueenState.Covered, false, Side.White, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, true, QueenState.EnteredCoverGiven,
        TurnRow.Pocketed, Side.White, QueenState.Covered, false, Side.White, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, false, QueenState.Entered,
        TurnRow.CoverShot, Side.White, QueenState.EnteredCoverGiven, false, null, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, false, QueenState.EnteredCoverGiven,
        TurnRow.Pass, Side.Black, QueenState.OnBoard, true, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, false, QueenState.Covered,
        TurnRow.Pass, Side.Black, QueenState.Covered, false, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.White, false, false, QueenState.OnBoard,
        TurnRow.Pass, Side.Black, QueenState.OnBoard, false, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.Black, true, false, QueenState.Entered,
        TurnRow.Foul, Side.White, QueenState.OnBoard, true, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.Black, false, true, QueenState.Entered,
        TurnRow.Pocketed, Side.Black, QueenState.Covered, false, Side.Black, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.Black, false, false, QueenState.Entered,
        TurnRow.CoverShot, Side.Black, QueenState.EnteredCoverGiven, false, null, false, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.Black, false, false, QueenState.EnteredCoverGiven,
        TurnRow.Pass, Side.White, QueenState.OnBoard, true, null, true, ComputerCue.None)]
    [InlineData(Board.PassAndPlay, Side.Black, false, false, QueenState.OnBoard,
        TurnRow.Pass, Side.White, QueenState.OnBoard, false, null, true, ComputerCue.None)]
    // Against the computer: after the person's foul it starts at once, otherwise when the striker is home.
    [InlineData(Board.Computer, Side.White, true, false, QueenState.OnBoard,
        TurnRow.Foul, Side.Black, QueenState.OnBoard, false, null, true, ComputerCue.Now)]
    [InlineData(Board.Computer, Side.White, false, false, QueenState.OnBoard,
        TurnRow.Pass, Side.Black, QueenState.OnBoard, false, null, true, ComputerCue.OnArrival)]
    [InlineData(Board.Computer, Side.White, false, true, QueenState.OnBoard,
        TurnRow.Pocketed, Side.White, QueenState.OnBoard, false, null, false, ComputerCue.None)]
    [InlineData(Board.Computer, Side.Black, false, true, QueenState.OnBoard,
        TurnRow.Pocketed, Side.Black, QueenState.OnBoard, false, null, false, ComputerCue.OnArrival)]
    [InlineData(Board.Computer, Side.Black, false, false, QueenState.Entered,
        TurnRow.CoverShot, Side.Black, QueenState.EnteredCoverGiven, false, null, false, ComputerCue.OnArrival)]
    [InlineData(Board.Computer, Side.Black, true, false, QueenState.OnBoard,
        TurnRow.Foul, Side.White, QueenState.OnBoard, false, null, true, ComputerCue.None)]
    // Online: a foul leaves an entered queen waiting for the opponent; no messages.
    [InlineData(Board.Online, Side.White, true, false, QueenState.Entered,
        TurnRow.Foul, Side.Black, QueenState.Entered, false, null, false, ComputerCue.None)]
    [InlineData(Board.Online, Side.Black, true, false, QueenState.EnteredCoverGiven,
        TurnRow.Foul, Side.White, QueenState.EnteredCoverGiven, false, null, false, ComputerCue.None)]
    [InlineData(Board.Online, Side.White, false, false, QueenState.EnteredCoverGiven,
        TurnRow.Pass, Side.Black, QueenState.OnBoard, true, null, false, ComputerCue.None)]
    [InlineData(Board.Online, Side.White, false, true, QueenState.Entered,
        TurnRow.Pocketed, Side.White, QueenState.Covered, false, Side.White, false, ComputerCue.None)]
    public void The_first_matching_row_decides(Board board, Side onTurn, bool foul, bool pocketed, QueenState queen,
        TurnRow row, Side next, QueenState after, bool returned, Side? coveredBy, bool message, ComputerCue computer)
    {
        var r = new MatchRules(Options(board));
        r.Start(onTurn);
        r.IsFaul = foul;
        if (onTurn == Side.White) r.IsPockedWhite = pocketed; else r.IsPockedBlack = pocketed;
        QueenStates.Set(r, queen);

        var o = r.EndShot();

        Assert.Equal(new TurnOutcome(row, next, returned, coveredBy, message, computer), o);
        Assert.Equal(next, r.Turn);
        Assert.Equal(after, QueenStates.Of(r));
        Assert.False(r.IsFaul);
        Assert.False(r.IsPockedWhite || r.IsPockedBlack);
    }

    [Theory]
    [InlineData(true, Side.Black, Side.White, Side.Black)]
    [InlineData(false, Side.Black, Side.White, Side.White)]
    public void A_foul_clears_the_pocket_flag_unless_told_not_to(bool clears, Side afterFoul, Side afterClean, Side afterThird)
    {
        var r = new MatchRules(MatchRuleOptions.Offline with { FoulClearsPocketFlag = clears });
        r.Start(Side.White);
        r.IsPockedWhite = true;
        r.IsFaul = true;
        Assert.Equal(afterFoul, r.EndShot().Next);
        Assert.Equal(afterClean, r.EndShot().Next);
        // Uncleared, the flag left from the foul shot hands White a turn it did not earn.
        Assert.Equal(afterThird, r.EndShot().Next);
    }

    [Theory]
    // The return after Black's turn gives the cover shot back, offline and online alike; a board that kept it used
    // would return the queen's next entry in a shot that credits nothing at once.
    [InlineData(Board.PassAndPlay, null, TurnRow.CoverShot, false, QueenState.EnteredCoverGiven)]
    [InlineData(Board.Online, null, TurnRow.CoverShot, false, QueenState.EnteredCoverGiven)]
    [InlineData(Board.PassAndPlay, false, TurnRow.Pass, true, QueenState.OnBoard)]
    public void The_queen_returned_after_Blacks_turn_gives_the_cover_shot_back_unless_told_not_to(Board board, bool? resets, TurnRow secondRow,
        bool secondReturned, QueenState after)
    {
        var options = Options(board);
        var r = new MatchRules(resets is bool b ? options with { BlacksQueenReturnResetsCoverShot = b } : options);
        bool online = !r.Options.BlacksQueenReturnResetsCoverShot;
        r.Start(Side.Black);
        QueenStates.Set(r, QueenState.EnteredCoverGiven);
        Assert.True(r.EndShot().ReturnQueen);
        Assert.Equal(online, r.EnterOnce);

        r.IsFaul = true;
        Assert.Equal(Side.Black, r.EndShot().Next);
        r.QeenEnterinHole();
        var o = r.EndShot();

        Assert.Equal(secondRow, o.Row);
        Assert.Equal(secondReturned, o.ReturnQueen);
        Assert.Equal(after, QueenStates.Of(r));
    }

    [Theory]
    // Offline the foul puts the queen back; online it waits, and the opponent's own coin covers it.
    [InlineData(false, QueenState.OnBoard, null)]
    [InlineData(true, QueenState.Covered, Side.Black)]
    public void A_queen_pocketed_in_a_foul_shot_is_covered_by_the_opponent_only_online(bool online, QueenState after, Side? coveredBy)
    {
        var r = new MatchRules(online ? MatchRuleOptions.Online : MatchRuleOptions.Offline);
        r.Start(Side.White);
        r.QeenEnterinHole();
        r.StrikerPocketed();
        Assert.Equal(Side.Black, r.EndShot().Next);

        r.CoinPocketed(Side.Black);
        var o = r.EndShot();

        Assert.Equal(Side.Black, o.Next);
        Assert.Equal(coveredBy, o.QueenCoveredBy);
        Assert.Equal(after, QueenStates.Of(r));
    }

    [Fact]
    public void Before_the_match_has_started_a_shot_end_decides_nothing()
    {
        var r = new MatchRules(MatchRuleOptions.Online);
        r.IsFaul = true;
        var o = r.EndShot();
        Assert.Equal(TurnRow.NotStarted, o.Row);
        Assert.Null(o.Next);
        Assert.True(r.IsFaul);
    }
}
