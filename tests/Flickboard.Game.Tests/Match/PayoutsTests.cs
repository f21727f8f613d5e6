using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The money rules of a match: who is paid what, the fee, the doubled prize, and balances at their limits.</summary>
public class PayoutsTests
{
    const int Max = int.MaxValue;

    [Theory]
    // stake, this device's player won, coins, currency, prize, ledger pays -> coins, currency (null: untouched), win counted, double prize
    [InlineData(MatchStake.PassAndPlay, true, 500, 7, 250, false, 600, null, false, null)]
    [InlineData(MatchStake.PassAndPlay, false, 500, 7, 250, false, 600, null, false, null)]
    [InlineData(MatchStake.PassAndPlay, false, Max - 40, 7, 0, false, Max, null, false, null)]
    [InlineData(MatchStake.Computer, true, 500, 7, 250, false, 750, null, true, 250)]
    [InlineData(MatchStake.Computer, true, 500, 7, 0, false, 500, null, true, 0)]
    [InlineData(MatchStake.Computer, true, 500, 7, -30, false, 500, null, true, 0)]
    [InlineData(MatchStake.Computer, true, Max - 1, 7, 900, false, Max, null, true, 900)]
    [InlineData(MatchStake.Computer, false, 500, 7, 250, false, null, null, false, null)]
    [InlineData(MatchStake.CoinTable, true, 100, 50, 900, false, 1000, null, true, null)]
    [InlineData(MatchStake.CoinTable, true, Max - 1, 50, Max, false, Max, null, true, null)]
    [InlineData(MatchStake.CoinTable, true, 100, 50, 900, true, 1000, null, true, null)]
    [InlineData(MatchStake.CoinTable, false, 100, 50, 900, false, null, null, false, null)]
    [InlineData(MatchStake.EarningTable, true, 100, 50, 900, false, null, 70, true, null)]
    [InlineData(MatchStake.EarningTable, true, 100, Max - 5, 900, false, null, Max, true, null)]
    [InlineData(MatchStake.EarningTable, true, 100, 50, 900, true, null, null, true, null)]
    [InlineData(MatchStake.EarningTable, false, 100, 50, 900, true, null, null, false, null)]
    [InlineData(MatchStake.EarningTable, false, 100, 50, 900, false, null, null, false, null)]
    public void A_match_pays_by_its_stake_and_its_winner(MatchStake stake, bool won, int coins, int currency, int prize, bool ledgerPays,
        int? coinsAfter, int? currencyAfter, bool countsWin, int? doublePrize)
    {
        var payout = Payouts.For(stake, won, coins, currency, prize, ledgerPays);

        Assert.Equal(new Payout(coinsAfter, currencyAfter, countsWin, doublePrize), payout);
    }

    [Fact]
    public void A_stake_the_rules_do_not_know_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Payouts.For((MatchStake)99, true, 0, 0, 0));
    }

    [Theory]
    // balance, fee -> balance after
    [InlineData(1000, 250, 750)]
    [InlineData(250, 250, 0)]
    [InlineData(100, 250, 0)]
    [InlineData(Max, Max, 0)]
    [InlineData(1, Max, 0)]
    [InlineData(100, -5, 100)]
    [InlineData(100, int.MinValue, 100)]
    [InlineData(0, 10, 0)]
    [InlineData(-20, 10, -20)]
    public void A_fee_takes_the_balance_down_to_zero_at_most(int balance, int fee, int after)
    {
        Assert.Equal(after, Payouts.TakeFee(balance, fee));
    }

    [Theory]
    // balance, prize -> balance after: the double prize pays the prize once more by the same rule
    [InlineData(750, 250, 1000)]
    [InlineData(Max - 100, 250, Max)]
    [InlineData(Max, Max, Max)]
    [InlineData(500, -250, 500)]
    [InlineData(500, int.MinValue, 500)]
    public void A_prize_adds_up_to_the_limit_and_never_subtracts(int balance, int prize, int after)
    {
        Assert.Equal(after, Payouts.Credit(balance, prize));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(Max, Max)]
    public void A_win_counts_once_up_to_the_limit(int wins, int after)
    {
        Assert.Equal(after, Payouts.CountWin(wins));
    }
}
