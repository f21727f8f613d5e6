using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match;

/// <summary>The computer playing Black: placement, the nudge off a coin, its timing, its target, a whole match.</summary>
public class ComputerTests
{
    [Fact]
    public void Opening_the_match_it_slides_to_a_spot_within_one_unit_lands_at_two_seconds_and_shoots_five_to_seven_seconds_in()
    {
        using var t = Table.Start(computer: true, whiteStarts: false, settle: 0);
        var play = CarromAIPlay.instance!;
        var striker = t.Striker;
        var home = Positions.Of(t.Match.BlackBreakPointPosition);
        Assert.True(play.IsAIBreak);
        Assert.InRange(play.offset, -1f, 1f);

        t.H.StepSeconds(2.05);
        Assert.True(Positions.Same(play.newposition, Positions.Of(striker.Object)));
        Assert.Equal(home.Y, striker.Object.Position.Y, 5);

        double start = 0;
        Assert.True(t.H.StepUntil(() => !striker.canHit, 60 * 8), "the computer never shot");
        double shotAt = t.H.Engine.Time.Time - start;
        Assert.InRange(shotAt, 5.0, 7.1);
        Assert.False(t.Match.ColliderEnabled);
        Assert.True(t.M.Timer.IsStop);
        Assert.Equal(1, t.M.Roster.players[0].curStroke);
    }

    [Theory]
    [InlineData(1.5)]
    [InlineData(2.6)]
    [InlineData(4.5)]
    public void A_computer_turn_that_runs_out_leaves_nothing_behind_to_place_or_shoot_in_later_turns(double runsOutAt)
    {
        using var t = Table.Start(computer: true, whiteStarts: false, settle: 0);
        var timer = t.M.Timer;
        var striker = t.Striker;
        // The computer's first turn runs out while it places, waits or holds its aim.
        t.H.StepSeconds(1.05);
        timer.TurnTime = (float)(runsOutAt - 1.05);
        Assert.True(t.H.StepUntil(() => t.Match.WhiteTurn, 60 * 6), "the computer's turn never ran out");
        Assert.True(striker.canHit, "the computer shot after its turn had run out");
        int hits = striker.Hits;

        // White's turn passes unplayed: nothing of the computer's moves the striker or shoots in it.
        Assert.True(t.H.StepUntil(() => !t.Match.MovePlayerDisc, 600));
        var home = Positions.Of(t.Match.WhiteBreakPointPosition);
        Assert.True(t.H.StepUntil(() => t.Match.BlackTurn || striker.Hits != hits || !Positions.Same(Positions.Of(striker.Object), home), 60 * 20));
        Assert.Equal(hits, striker.Hits);
        Assert.True(t.Match.BlackTurn);

        // Black's next turn shoots once, from its baseline, once the striker is there.
        Assert.True(t.H.StepUntil(() => striker.Hits != hits, 60 * 15), "the computer never shot in its next turn");
        Assert.False(t.Match.MovePlayerDisc);
        Assert.Equal(Positions.Of(t.Match.BlackBreakPointPosition).Y, striker.Object.Position.Y, 4);
        Assert.Equal(hits + 1, striker.Hits);
    }

    [Fact]
    public void A_spot_over_a_coin_moves_the_striker_03_along_x_before_the_shot()
    {
        using var t = Table.Start(computer: true, whiteStarts: false, settle: 0);
        var play = CarromAIPlay.instance!;
        t.H.Step();
        var spot = play.newposition;
        var home = Positions.Of(t.Match.BlackBreakPointPosition);
        Table.Place(t.Match.BlackDiscs[5], new Vector2(spot.X - 0.1f, spot.Y));
        t.H.StepSeconds(2.1);
        Assert.True(CarromAIControls.instance!.CannnotHit);
        t.H.StepSeconds(1.5);
        Assert.False(CarromAIControls.instance.CannnotHit);
        Assert.Equal(home.X + play.offset + CarromAIPlay.Nudge, play.newposition.X, 5);
        // It slides there by a tenth of the way each frame, until the press ends the opening slide.
        Assert.InRange(t.Striker.Object.Position.X, spot.X + 0.1f, play.newposition.X + 1e-4f);
    }

    [Fact]
    public void It_aims_at_the_queen_at_five_black_coins_down_else_its_first_coin_left_else_the_origin()
    {
        using var t = Table.Start(computer: true, whiteStarts: true);
        var ai = CarromAIControls.instance!;
        var m = t.Match;
        Assert.Same(m.BlackDiscs[0], ai.Target(m));
        Table.Remove(m.BlackDiscs[0]);
        Assert.Same(m.BlackDiscs[1], ai.Target(m));
        m.NoOfBlackDiscPocked = 5;
        Assert.Same(m.QueenDisc, ai.Target(m));
        Table.Remove(m.QueenDisc);
        Assert.Same(m.BlackDiscs[1], ai.Target(m));
        foreach (var c in m.BlackDiscs) Table.Remove(c);
        Assert.Null(ai.Target(m));

        // With nothing to aim at, the held aim points at the world origin.
        m.WhiteTurn = false;
        m.BlackTurn = true;
        ai.AIHitDown = ai.AIHitDownHold = true;
        t.H.Step(2);
        Assert.Equal(Vector3.Zero, ai.TohitDist);
        Assert.Equal(-t.Striker.Object.Position, ai.hitDirection);
        Assert.Equal(CarromAIControls.ComputerPower, ai.hitPower);
    }

    [Fact]
    public void A_match_against_the_computer_runs_to_its_end_and_pays_the_prize_once()
    {
        using var t = Table.Start(computer: true, whiteStarts: false, settle: 0, prepare: r =>
        {
            r.SetInt(RecordKeys.Coins, 400);
            r.SetInt(RecordKeys.Prize_ModeSelected, 150);
        });
        var m = t.Match;
        // Late in the match: White has five coins and the queen down; its last coin waits far from the computer's aim.
        for (int i = 1; i < 6; i++) Table.Remove(m.WhiteDiscs[i]);
        m.NoOfWhiteDiscPocked = 5;
        Table.Remove(m.QueenDisc);
        m.IsQueenPocked = true;
        Table.Place(m.WhiteDiscs[0], new Vector2(1.9f, 0.2f));

        // The computer opens; then White's turn passes unplayed when its clock runs out.
        Assert.True(t.H.StepUntil(() => m.WhiteTurn && !m.MovePlayerDisc, 60 * 30), "the computer's opening never ended");
        Assert.True(t.H.StepUntil(() => m.BlackTurn, 60 * 20), "the unplayed turn never passed");
        Assert.True(t.H.StepUntil(() => m.WhiteTurn && !m.MovePlayerDisc && t.Striker.canHit, 60 * 30), "the computer's turn never ended");
        t.H.StepSeconds(1.2);

        if (m.once)
        {
            var coin = m.WhiteDiscs[0];
            var pocket = new Vector2(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);
            t.SlideWhite(0f);
            var at = pocket + Vector2.Normalize(t.Striker.Object.Position - pocket) * 0.2f;
            Table.Place(coin, at);
            t.ShootAt(at, 5.5f);
            Assert.True(t.H.StepUntil(() => !m.once, 60 * 10), "the last coin did not end the match");
        }
        t.H.StepSeconds(1.2);
        Assert.Equal("White", t.M.Hud.Screen.Winner.Text);
        Assert.True(t.M.Hud.Screen.GameComplete!.ActiveSelf);
        Assert.Equal(550, t.H.Engine.Record.GetInt(RecordKeys.Coins));
        t.H.StepSeconds(3);
        Assert.Equal(550, t.H.Engine.Record.GetInt(RecordKeys.Coins));
        Assert.Equal(1, t.H.Engine.Record.GetInt(RecordKeys.TotalWins));
    }
}
