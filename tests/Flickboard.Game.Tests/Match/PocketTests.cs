using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>Discs dropped onto a pocket's trigger, and what the pocket tells the match.</summary>
public class PocketTests
{
    static readonly Vector2 Pocket = new(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);

    /// <summary>Drops a disc into the bottom-left pocket and runs the physics step that reports it.</summary>
    static void Drop(Table t, SceneObject disc)
    {
        Table.Place(disc, Pocket);
        t.H.Step(2);
    }

    [Fact]
    public void A_coin_goes_in_is_counted_shown_off_for_a_second_and_credits_only_its_own_side()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        var hole = t.Board.Pockets[0];
        Drop(t, m.BlackDiscs[0]);
        Assert.False(m.BlackDiscs[0].ActiveSelf);
        Assert.Equal(1, m.NoOfBlackDiscPocked);
        Assert.Equal("1", t.M.Hud.Screen.BlackScoreCounterText!.Text);
        Assert.False(m.IsPockedWhite);
        Assert.True(hole.BlackBallDummy.ActiveSelf);
        Assert.Contains(t.H.Played, p => p.Clip == t.M.Sounds.SuccessSound!.Name);

        Drop(t, m.WhiteDiscs[0]);
        Assert.True(m.IsPockedWhite);
        t.H.StepSeconds(1.1);
        Assert.False(hole.BlackBallDummy.ActiveSelf);
        Assert.False(hole.WhiteBallDummy.ActiveSelf);
    }

    [Fact]
    public void The_striker_in_a_pocket_is_a_foul_that_returns_a_pocketed_coin_and_comes_back_after_a_second()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.ClearCentre();
        Drop(t, m.WhiteDiscs[2]);
        // As after a press on the striker: the slider no longer holds it on the baseline.
        m.WhiteBreakPoint.IsBreakPoint = false;
        var striker = m.PlayerDisc;
        striker.Require<Engine.Physics.CircleCollider>().Enabled = true;
        Table.Place(striker, Pocket);
        t.H.Step(2);

        Assert.True(m.IsFaul);
        Assert.False(striker.ActiveSelf);
        Assert.True(t.Board.Pockets[0].playerEnterOnce);
        Assert.True(m.WhiteDiscs[2].ActiveSelf);
        Assert.Equal(0, m.NoOfWhiteDiscPocked);
        Assert.True(Positions.Same(Positions.Of(m.CenterPoint), Positions.Of(m.WhiteDiscs[2])));
        Assert.Contains(t.H.Played, p => p.Clip == t.M.Sounds.FailedSound!.Name);

        t.H.StepSeconds(1.1);
        Assert.True(striker.ActiveSelf);
        Assert.False(t.Board.Pockets[0].playerEnterOnce);
        Assert.True(Positions.Same(Hole.StrikerParking, Positions.Of(striker)));
    }

    public enum Order { QueenFirst, CoinFirst }

    [Theory]
    [InlineData(Order.QueenFirst)]
    [InlineData(Order.CoinFirst)]
    public void Whites_last_coin_with_the_queen_in_one_shot_depends_on_which_went_first(Order order)
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        for (int i = 1; i < 6; i++) Drop(t, m.WhiteDiscs[i]);
        m.IsPockedWhite = false;
        Assert.Equal(5, m.NoOfWhiteDiscPocked);

        if (order == Order.QueenFirst) { Drop(t, m.QueenDisc); Drop(t, m.WhiteDiscs[0]); }
        else { Drop(t, m.WhiteDiscs[0]); Drop(t, m.QueenDisc); }

        if (order == Order.QueenFirst)
        {
            Assert.True(m.IsPockedWhite);
            Assert.False(m.IsFaul);
            Assert.Equal(6, m.NoOfWhiteDiscPocked);
            Assert.False(m.once); // the end check ran on the next frame
            Assert.Equal("White", t.M.Hud.Screen.Winner.Text);
        }
        else
        {
            Assert.True(m.IsFaul);
            Assert.Equal(5, m.NoOfWhiteDiscPocked);
            Assert.True(m.WhiteDiscs[0].ActiveSelf);
            Assert.True(m.once);
        }
    }

    [Theory]
    // pocketed colour, side on turn, queen covered -> foul?, white count, black count, winner
    [InlineData(true, false, true, false, 6, 3, "White")]
    [InlineData(true, false, false, false, 5, 2, "")]
    [InlineData(false, true, true, false, 3, 6, "Black")]
    [InlineData(false, true, false, false, 2, 5, "")]
    [InlineData(false, false, false, true, 3, 5, "")]
    public void A_last_coin_pocketed_decides_by_side_and_queen(bool whiteCoin, bool whiteOnTurn, bool queenCovered, bool foul, int whites, int blacks,
        string winner)
    {
        using var t = Table.Start(whiteStarts: whiteOnTurn);
        var m = t.Match;
        t.ClearCentre();
        var own = whiteCoin ? m.WhiteDiscs : m.BlackDiscs;
        var other = whiteCoin ? m.BlackDiscs : m.WhiteDiscs;
        for (int i = 1; i < 6; i++) Drop(t, own[i]);
        for (int i = 0; i < 3; i++) Drop(t, other[i]);
        m.IsPockedWhite = m.IsPockedBlack = false;
        if (queenCovered) { Table.Remove(m.QueenDisc); m.IsQueenPocked = true; }

        Drop(t, own[0]);

        Assert.Equal(foul, m.IsFaul);
        Assert.Equal(whites, m.NoOfWhiteDiscPocked);
        Assert.Equal(blacks, m.NoOfBlackDiscPocked);
        Assert.Equal(winner, t.M.Hud.Screen.Winner.Text);
        // A black coin comes back 0.2 along +x from the centre, a white one on it.
        if (!queenCovered && whites < 6 && blacks < 6 && !(whiteCoin && whiteOnTurn))
            Assert.Contains(m.BlackDiscs, c => c.ActiveSelf && Positions.Same(new Vector3(0.2f, 0, 0), Positions.Of(c)));
    }

    [Fact]
    public void On_the_tutorial_board_any_disc_in_a_pocket_is_a_success()
    {
        using var t = Table.Start(tutorial: true);
        var m = t.Match;
        m.PlayerDisc.Require<Engine.Physics.CircleCollider>().Enabled = true;
        Drop(t, m.PlayerDisc);
        Assert.False(m.PlayerDisc.ActiveSelf);
        Assert.False(m.IsFaul);
        Assert.Contains(t.H.Played, p => p.Clip == t.M.Sounds.SuccessSound!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_striker_shot_into_a_pocket_is_never_drawn_on_the_frame_before_the_next_turn_has_it_home(bool official)
    {
        using var t = Table.Start(whiteStarts: true, official: official);
        var m = t.Match;
        var striker = m.PlayerDisc;
        t.SlideWhite(1f);
        t.ShootAt(new Vector2(BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset), power: 8);
        bool pocketed = false;
        // Every frame from the shot until the next side's striker lies at its home.
        for (int frame = 0; frame < 60 * 20 && !(m.BlackTurn && !m.MovePlayerDisc); frame++)
        {
            t.H.Step();
            pocketed |= t.Board.Pockets.Any(p => p.playerEnterOnce);
            if (!striker.ActiveInHierarchy) continue;
            var at = striker.Position;
            bool onField = MathF.Abs(at.X) <= BoardBuilder.Cushion && MathF.Abs(at.Y) <= BoardBuilder.Cushion;
            // Half the view is 2.5 units across; anything beyond it is off the canvas.
            bool inView = MathF.Abs(at.X) < 2.5f + BoardBuilder.StrikerRadius
                && MathF.Abs(at.Y) < BoardBuilder.CameraOrthoSize + BoardBuilder.StrikerRadius;
            Assert.False(inView && !onField, $"frame {frame}: the striker is drawn at {at}, off the playing field");
        }
        Assert.True(pocketed, "the striker never went in");
        Assert.True(m.BlackTurn && !m.MovePlayerDisc, "the next turn never began");
        Assert.True(Positions.Same(Positions.Of(m.BlackBreakPointPosition), Positions.Of(striker)));
    }
}
