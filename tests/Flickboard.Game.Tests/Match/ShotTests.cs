using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>Whole shots played by pointer on the real board, from the baseline slider to the next turn.</summary>
public class ShotTests
{
    static readonly Vector2 BottomLeftPocket = new(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);

    /// <summary>Puts a disc on the line from the striker to the bottom-left pocket, <paramref name="fromPocket"/> short of it.</summary>
    static Vector2 OnPocketLine(Table t, Engine.Objects.SceneObject disc, float fromPocket)
    {
        var s = t.Striker.Object.Position;
        var at = BottomLeftPocket + Vector2.Normalize(s - BottomLeftPocket) * fromPocket;
        Table.Place(disc, at);
        return at;
    }

    [Fact]
    public void A_press_in_the_moment_between_a_rest_and_its_turn_change_aims_nothing()
    {
        using var t = Table.Start(whiteStarts: true);
        t.Flick(new Vector2(0, -0.6f), dragFrames: 4);
        t.UntilRest();
        // The striker lies where the shot left it and the turn change is 0.1 s away.
        Assert.True(t.Match.TurnChangePending);
        var lying = t.Striker.Object.Position;
        t.H.PressWorld(lying);
        Assert.False(t.M.Mouse.preparingHit);
        t.H.DragToWorld(lying + new Vector2(0, -0.8f), 3);
        t.H.ReleaseWorld(lying + new Vector2(0, -0.8f));
        Assert.Equal(1, t.Striker.Hits);

        // Once the turn has changed and the striker is home, a press aims again.
        t.H.StepSeconds(0.15);
        Assert.True(t.H.StepUntil(() => !t.Match.MovePlayerDisc, 600));
        Assert.False(t.Match.TurnChangePending);
        t.H.Step(2);
        t.H.PressWorld(t.Striker.Object.Position);
        Assert.True(t.M.Mouse.preparingHit);
    }

    [Fact]
    public void Pocketing_an_own_coin_keeps_the_turn_and_pocketing_nothing_passes_it()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.SlideWhite(0f);
        var coin = m.WhiteDiscs[0];
        var at = OnPocketLine(t, coin, 0.2f);
        t.ShootAt(at, 5.5f);
        t.UntilNextTurn();
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, m.NoOfWhiteDiscPocked);
        Assert.True(m.WhiteTurn);
        Assert.True(m.WhiteBreakPoint.IsBreakPoint);
        // The shot counted one stroke on the counter, then the pocketed coin reset the count.
        Assert.Equal("1", StrokeLabel(t));
        Assert.Equal(0, t.M.Roster.players[0].curStroke);

        // A gentle shot along the baseline to the side cushion pockets nothing.
        t.SlideWhite(0.5f);
        t.Flick(new Vector2(-0.25f, 0));
        t.UntilNextTurn();
        Assert.True(m.BlackTurn);
        Assert.True(Positions.Same(Positions.Of(m.BlackBreakPointPosition), Positions.Of(m.PlayerDisc)));
        Assert.True(m.BlackBreakPoint.IsBreakPointBlack);
        Assert.Equal("Player2's Turn", t.M.Hud.Screen.PopUpText!.Text);
        Assert.Equal(1, t.M.Roster.players[0].curStroke);
    }

    static string StrokeLabel(Table t) => t.H.Engine.FindWithTag(MiniGolf.GameUI.StrokeTextTag)!.Require<Engine.UI.UiText>().Text;

    [Fact]
    public void The_striker_in_a_pocket_returns_a_pocketed_coin_to_the_centre_and_passes_the_turn()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.ClearCentre();
        var coin = m.WhiteDiscs[1];
        Table.Place(coin, BottomLeftPocket);
        t.H.Step(3);
        Assert.Equal(1, m.NoOfWhiteDiscPocked);
        m.IsPockedWhite = false;

        t.SlideWhite(0f);
        t.ShootAt(BottomLeftPocket, 10f);
        t.UntilNextTurn();

        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, m.NoOfWhiteDiscPocked);
        Assert.True(Vector2.Distance(coin.Position, Vector2.Zero) < 0.05f);
        Assert.True(m.BlackTurn);
        Assert.True(m.PlayerDisc.ActiveSelf);
    }

    [Fact]
    public void A_striker_taken_off_the_board_as_the_shot_comes_to_rest_still_ends_the_turn()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.SlideWhite(0.5f);
        t.Flick(new Vector2(0, -0.3f));
        var ball = t.Striker;
        Assert.True(t.H.StepUntil(() => ball.canHit, 1200), "the shot never came to rest");
        // Within the 0.1 s before the turn change the striker drops into a pocket, as a settling striker can.
        m.PlayerDisc.SetActive(false);
        Positions.Put(m.PlayerDisc, Hole.StrikerParking);
        t.H.StepSeconds(0.3);
        Assert.True(m.MovePlayerDisc || m.BlackTurn, "the turn never changed");
        Assert.True(m.PlayerDisc.ActiveSelf);
        Assert.True(t.H.StepUntil(() => m.BlackTurn && !m.MovePlayerDisc, 600), "Black never got the striker");
    }

    [Fact]
    public void The_queen_is_covered_by_the_next_coin_or_returned_when_the_cover_shot_fails()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.SlideWhite(0f);
        var at = OnPocketLine(t, m.QueenDisc, 0.2f);
        t.ShootAt(at, 5.5f);
        t.UntilNextTurn();
        Assert.True(m.QueenEnter);
        Assert.True(m.EnterOnce);
        Assert.True(m.WhiteTurn);

        // The cover shot pockets a white coin: the queen is covered for good.
        t.SlideWhite(0f);
        at = OnPocketLine(t, m.WhiteDiscs[0], 0.2f);
        t.ShootAt(at, 5.5f);
        t.UntilNextTurn();
        Assert.True(m.IsQueenPocked);
        Assert.False(m.QueenEnter);
        Assert.True(t.M.Hud.Screen.QueenWP!.ActiveSelf);
        Assert.False(m.QueenDisc.ActiveSelf);
    }

    [Fact]
    public void A_missed_cover_shot_puts_the_queen_back_and_passes_the_turn()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        t.ClearCentre();
        t.SlideWhite(0f);
        var at = OnPocketLine(t, m.QueenDisc, 0.2f);
        t.ShootAt(at, 5.5f);
        t.UntilNextTurn();
        Assert.True(m.WhiteTurn);

        t.SlideWhite(0.5f);
        t.Flick(new Vector2(-0.25f, 0));
        t.UntilNextTurn();
        Assert.True(m.BlackTurn);
        Assert.True(m.QueenDisc.ActiveSelf);
        Assert.False(m.QueenEnter);
        Assert.True(Vector2.Distance(m.QueenDisc.Position, Vector2.Zero) < 0.05f);
    }

    [Fact]
    public void A_side_with_six_coins_and_the_queen_down_wins_on_the_next_frame()
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        for (int i = 1; i < 6; i++) Table.Remove(m.WhiteDiscs[i]);
        m.NoOfWhiteDiscPocked = 5;
        Table.Remove(m.QueenDisc);
        m.IsQueenPocked = true;
        t.SlideWhite(0f);
        var at = OnPocketLine(t, m.WhiteDiscs[0], 0.2f);
        t.ShootAt(at, 5.5f);
        Assert.True(t.H.StepUntil(() => m.NoOfWhiteDiscPocked == 6, 600));
        t.H.Step();
        Assert.False(m.once);
        Assert.Equal("White", t.M.Hud.Screen.Winner.Text);
        Assert.True(t.M.Hud.Screen.IsStopGame);
    }
}
