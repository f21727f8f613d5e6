using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Rules;

/// <summary>The end check (six coins off and the queen down, White first, once) and when a cleared side stops.</summary>
public class EndCheckTests
{
    [Theory]
    [InlineData(6, 3, QueenState.Covered, Side.White)]
    [InlineData(6, 3, QueenState.Entered, Side.White)]
    [InlineData(3, 6, QueenState.EnteredCoverGiven, Side.Black)]
    [InlineData(6, 6, QueenState.Covered, Side.White)]
    [InlineData(6, 3, QueenState.OnBoard, null)]
    [InlineData(5, 5, QueenState.Covered, null)]
    public void A_side_wins_with_six_coins_off_and_the_queen_down(int whites, int blacks, QueenState queen, Side? winner)
    {
        var r = new MatchRules { NoOfWhiteDiscPocked = whites, NoOfBlackDiscPocked = blacks };
        QueenStates.Set(r, queen);
        Assert.Equal(winner, r.CheckEnd());
        Assert.Equal(winner, r.Winner);
    }

    [Fact]
    public void The_end_check_fires_once()
    {
        var r = new MatchRules { NoOfBlackDiscPocked = 6, IsQueenPocked = true };
        Assert.Equal(Side.Black, r.CheckEnd());
        r.NoOfWhiteDiscPocked = 6;
        Assert.Null(r.CheckEnd());
        Assert.Equal(Side.Black, r.Winner);
    }

    [Theory]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    [InlineData(4, true, false)]
    [InlineData(6, true, false)]
    public void The_computer_aims_at_the_queen_with_one_coin_left_and_the_queen_on_the_board(int blacksDown, bool queenOnBoard, bool atQueen)
    {
        var r = new MatchRules(MatchRuleOptions.AgainstComputer) { NoOfBlackDiscPocked = blacksDown };
        Assert.Equal(atQueen, r.ComputerAimsAtQueen(Side.Black, queenOnBoard));
        Assert.Equal(blacksDown == 6, r.Cleared(Side.Black));
    }
}
