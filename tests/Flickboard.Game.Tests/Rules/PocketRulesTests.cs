using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Rules;

/// <summary>What a coin or the striker in a pocket decides, against the rules alone.</summary>
public class PocketRulesTests
{
    [Theory]
    // coin colour, side on turn, queen, online -> credited side, foul, white count, black count, returns, failed sound
    // Not the last coin: only the shooter's own colour earns a shot.
    [InlineData(Side.White, Side.White, QueenState.OnBoard, false, Side.White, false, 3, 2, "", false)]
    [InlineData(Side.White, Side.Black, QueenState.OnBoard, false, null, false, 3, 2, "", false)]
    [InlineData(Side.Black, Side.Black, QueenState.OnBoard, false, Side.Black, false, 2, 3, "", false)]
    [InlineData(Side.Black, Side.White, QueenState.OnBoard, false, null, false, 2, 3, "", false)]
    // The side's own last coin: kept with the queen down, a foul that comes back without it.
    [InlineData(Side.White, Side.White, QueenState.Entered, false, Side.White, false, 6, 2, "", false)]
    [InlineData(Side.White, Side.White, QueenState.Covered, false, Side.White, false, 6, 2, "", false)]
    [InlineData(Side.White, Side.White, QueenState.OnBoard, false, null, true, 5, 2, "White 0", true)]
    [InlineData(Side.Black, Side.Black, QueenState.Entered, false, Side.Black, false, 2, 6, "", false)]
    [InlineData(Side.Black, Side.Black, QueenState.OnBoard, false, Side.Black, true, 2, 5, "Black 0.2", true)]
    // The opponent's last coin: it counts for its colour with the queen covered, else both sides lose one.
    [InlineData(Side.White, Side.Black, QueenState.Covered, false, Side.Black, false, 6, 2, "", false)]
    [InlineData(Side.White, Side.Black, QueenState.Entered, false, null, false, 5, 1, "White 0, Black 0.2", true)]
    [InlineData(Side.White, Side.Black, QueenState.OnBoard, false, null, false, 5, 1, "White 0, Black 0.2", true)]
    [InlineData(Side.Black, Side.White, QueenState.Covered, false, Side.White, false, 2, 6, "", false)]
    [InlineData(Side.Black, Side.White, QueenState.OnBoard, false, null, false, 1, 5, "White 0, Black 0.2", true)]
    // Online the opponent's last coin always comes back, covered queen or not.
    [InlineData(Side.White, Side.Black, QueenState.Covered, true, null, false, 5, 1, "White 0, Black 0.2", true)]
    [InlineData(Side.Black, Side.White, QueenState.Covered, true, null, false, 1, 5, "White 0, Black 0.2", true)]
    public void A_coin_in_a_pocket_is_counted_and_the_last_coin_rules_decide(Side colour, Side onTurn, QueenState queen, bool online,
        Side? credited, bool foul, int whites, int blacks, string returns, bool failed)
    {
        var r = new MatchRules(online ? MatchRuleOptions.Online : MatchRuleOptions.Offline);
        r.Start(onTurn);
        QueenStates.Set(r, queen);
        // Five of the pocketed colour are already off (the coin makes six) in the last-coin rows, two otherwise.
        bool last = whites + blacks != 5;
        r.NoOfWhiteDiscPocked = colour == Side.White ? (last ? 5 : 2) : 2;
        r.NoOfBlackDiscPocked = colour == Side.Black ? (last ? 5 : 2) : 2;

        var o = r.CoinPocketed(colour);

        Assert.Equal(credited == Side.White, r.IsPockedWhite);
        Assert.Equal(credited == Side.Black, r.IsPockedBlack);
        Assert.Equal(foul, r.IsFaul);
        Assert.Equal(whites, r.NoOfWhiteDiscPocked);
        Assert.Equal(blacks, r.NoOfBlackDiscPocked);
        Assert.Equal(returns,
            string.Join(", ", o.Returns.Select(c => $"{c.Colour} {c.XOffset.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        Assert.Equal(failed, o.FailedSound);
    }

    [Theory]
    [InlineData(false, Side.White, 2, 1, 0f)]
    [InlineData(false, Side.Black, 2, 1, 0f)]
    [InlineData(false, Side.White, 0, 0, 0f)]
    [InlineData(true, Side.Black, 3, 2, 0.1f)]
    public void The_striker_in_a_pocket_costs_the_shooter_a_coin_and_is_a_foul(bool online, Side onTurn, int before, int after, float offset)
    {
        var r = new MatchRules(online ? MatchRuleOptions.Online : MatchRuleOptions.Offline);
        r.Start(onTurn);
        if (onTurn == Side.White) r.NoOfWhiteDiscPocked = before; else r.NoOfBlackDiscPocked = before;

        var o = r.StrikerPocketed();

        Assert.True(r.IsFaul);
        Assert.Equal(after, r.Pocketed(onTurn));
        Assert.Equal(0, r.Pocketed(onTurn.Other()));
        Assert.Equal([new CoinReturn(onTurn, offset)], o.Returns);
        Assert.True(o.FailedSound);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_penalty_lowers_the_count_by_one_and_never_below_zero(int before, int after)
    {
        var r = new MatchRules { NoOfBlackDiscPocked = before, NoOfWhiteDiscPocked = 4 };
        Assert.Equal(after, r.Penalty(Side.Black));
        Assert.Equal(after, r.NoOfBlackDiscPocked);
        Assert.Equal(4, r.NoOfWhiteDiscPocked);
    }
}
