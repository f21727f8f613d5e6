using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The turn change decided from the match's flags, for both sides (called directly, board at rest).</summary>
public class TurnChangeTests
{
    public enum Queen { OnBoard, Entered, EnteredCoverGiven, Covered }

    [Theory]
    // side on turn, foul, pocketed, queen -> next white?, queen afterwards, message shown?
    [InlineData(true, true, false, Queen.OnBoard, false, Queen.OnBoard, true)]
    [InlineData(true, true, true, Queen.Entered, false, Queen.OnBoard, true)]
    [InlineData(true, false, true, Queen.OnBoard, true, Queen.OnBoard, false)]
    [InlineData(true, false, true, Queen.Entered, true, Queen.Covered, false)]
    [InlineData(true, false, true, Queen.EnteredCoverGiven, true, Queen.Covered, false)]
    [InlineData(true, false, false, Queen.Entered, true, Queen.EnteredCoverGiven, false)]
    [InlineData(true, false, false, Queen.EnteredCoverGiven, false, Queen.OnBoard, true)]
    [InlineData(true, false, false, Queen.Covered, false, Queen.Covered, true)]
    [InlineData(true, false, false, Queen.OnBoard, false, Queen.OnBoard, true)]
    [InlineData(false, true, false, Queen.Entered, true, Queen.OnBoard, true)]
    [InlineData(false, false, true, Queen.Entered, false, Queen.Covered, false)]
    [InlineData(false, false, false, Queen.Entered, false, Queen.EnteredCoverGiven, false)]
    [InlineData(false, false, false, Queen.EnteredCoverGiven, true, Queen.OnBoard, true)]
    [InlineData(false, false, false, Queen.OnBoard, true, Queen.OnBoard, true)]
    public void The_first_matching_row_decides_the_next_side_and_the_queen(bool whiteOnTurn, bool foul, bool pocketed, Queen queen, bool nextWhite,
        Queen after, bool message)
    {
        using var t = Table.Start(whiteStarts: whiteOnTurn);
        var m = t.Match;
        m.IsFaul = foul;
        if (whiteOnTurn) m.IsPockedWhite = pocketed; else m.IsPockedBlack = pocketed;
        SetQueen(t, queen);
        var popup = t.M.Hud.Screen.PopUpText!;
        popup.Text = "";

        m.ChangeTurn();
        t.H.StepUntil(() => !m.MovePlayerDisc, 300);

        Assert.Equal(nextWhite, m.WhiteTurn);
        Assert.Equal(!nextWhite, m.BlackTurn);
        Assert.Equal(after, QueenState(t));
        Assert.False(m.IsFaul);
        Assert.False(m.IsPockedWhite || m.IsPockedBlack);
        var home = nextWhite ? m.WhiteBreakPointPosition : m.BlackBreakPointPosition;
        Assert.True(Positions.Same(Positions.Of(home), Positions.Of(m.PlayerDisc)));
        Assert.Equal(message, popup.Text.EndsWith("'s Turn", StringComparison.Ordinal));
        Assert.Equal(nextWhite, m.WhiteBreakPoint.IsBreakPoint);
        Assert.Equal(!nextWhite, m.BlackBreakPoint.IsBreakPointBlack);
        if (after == Queen.Covered && queen != Queen.Covered)
            Assert.True((whiteOnTurn ? t.M.Hud.Screen.QueenWP : t.M.Hud.Screen.QueenBP)!.ActiveSelf);
    }

    static void SetQueen(Table t, Queen q)
    {
        var m = t.Match;
        if (q == Queen.OnBoard) return;
        Table.Remove(m.QueenDisc);
        m.QueenEnter = q is Queen.Entered or Queen.EnteredCoverGiven;
        m.EnterOnce = q == Queen.EnteredCoverGiven;
        m.IsQueenPocked = q == Queen.Covered;
    }

    static Queen QueenState(Table t)
    {
        var m = t.Match;
        if (m.IsQueenPocked) { Assert.False(m.QueenEnter); return Queen.Covered; }
        if (m.QueenEnter) return m.EnterOnce ? Queen.EnteredCoverGiven : Queen.Entered;
        Assert.True(m.QueenDisc.ActiveSelf);
        return Queen.OnBoard;
    }

    [Theory]
    [InlineData(false, true, "Player1 Start")]
    [InlineData(false, false, "Player2 Start")]
    [InlineData(true, true, "You start")]
    [InlineData(true, false, "Opponent Start")]
    public void The_start_message_names_who_opens_and_the_pop_up_then_fades(bool computer, bool whiteStarts, string message)
    {
        using var t = Table.Start(computer, whiteStarts);
        var screen = t.M.Hud.Screen;
        Assert.Equal(message, screen.PopUpText!.Text);
        Assert.True(screen.instrucutionPopUpPanel!.ActiveSelf);
        t.H.StepSeconds(1);
        Assert.False(screen.instrucutionPopUpPanel.ActiveSelf);
        var home = whiteStarts ? t.Match.WhiteBreakPointPosition : t.Match.BlackBreakPointPosition;
        if (!computer || whiteStarts) Assert.True(Positions.Same(Positions.Of(home), Positions.Of(t.Match.PlayerDisc)));
        Assert.Equal(whiteStarts ? 0 : 1, t.H.Engine.Record.GetInt("Turn"));
    }

    [Fact]
    public void A_returned_queen_lands_on_the_centre_with_its_collider_back()
    {
        using var t = Table.Start();
        var m = t.Match;
        m.QueenDisc.Position = new System.Numerics.Vector2(1, 1);
        m.QueenDisc.Require<Engine.Physics.CircleCollider>().Enabled = false;
        Table.Remove(m.QueenDisc);
        m.QueenEnter = true;
        m.EnterOnce = true;
        m.ChangeTurn();
        Assert.True(m.QueenDisc.ActiveSelf);
        Assert.True(Positions.Same(Positions.Of(m.CenterPoint), Positions.Of(m.QueenDisc)));
        Assert.True(m.QueenDisc.Require<Engine.Physics.CircleCollider>().Enabled);
        Assert.False(m.EnterOnce);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_penalty_returns_the_first_pocketed_coin_of_the_colour_or_nothing(bool anyOff)
    {
        using var t = Table.Start();
        var m = t.Match;
        var coins = m.BlackDiscs;
        if (anyOff)
        {
            Table.Remove(coins[3]);
            Table.Remove(coins[1]);
            m.NoOfBlackDiscPocked = 2;
        }
        var before = coins.Select(c => c.Position).ToArray();

        m.FaultBlackCoin(0.2f);

        Assert.Equal(anyOff ? 1 : 0, m.NoOfBlackDiscPocked);
        Assert.Equal(anyOff ? "1" : "0", t.M.Hud.Screen.BlackScoreCounterText!.Text);
        Assert.Equal("FAUL", t.M.Hud.Screen.PopUpText!.Text);
        if (anyOff)
        {
            Assert.True(coins[1].ActiveSelf);
            Assert.False(coins[3].ActiveSelf);
            Assert.True(Positions.Same(new(0.2f, 0, 0), Positions.Of(coins[1])));
        }
        for (int i = 0; i < coins.Length; i++)
            if (!(anyOff && i == 1)) Assert.Equal(before[i], coins[i].Position);
    }

    [Fact]
    public void A_foul_clears_the_fouling_sides_pocket_flag_so_its_next_clean_turn_passes()
    {
        using var t = Table.Start();
        var m = t.Match;
        m.IsPockedWhite = true;
        m.IsFaul = true;
        m.ChangeTurn();
        Assert.True(m.BlackTurn);
        m.ChangeTurn();
        Assert.True(m.WhiteTurn);
        m.ChangeTurn();
        Assert.True(m.BlackTurn);
    }
}
