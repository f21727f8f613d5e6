using System.Numerics;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>
/// The queen is in and must be covered: the message when it goes in, the marker on the side that sank it until its cover shot ends.
/// </summary>
public class QueenCoverHintTests
{
    // The top-right pocket, far from the striker's path up the board's left side.
    static readonly Vector2 Pocket = new(1.93f, 1.93f);

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_side_that_sinks_the_queen_is_told_to_cover_it_until_its_cover_shot_ends(bool white, bool covers)
    {
        using var t = Table.Start(whiteStarts: white);
        var m = t.Match;
        var screen = t.M.Hud.Screen;
        var hint = t.H.Scene.AllObjects().Select(o => o.GetComponent<QueenCoverHint>()).Single(c => c != null)!;
        var (mine, other) = white ? (hint.WhiteMarker!, hint.BlackMarker!) : (hint.BlackMarker!, hint.WhiteMarker!);
        void Shoot()
        {
            if (white) t.SlideWhite(0f);
            else t.SlideBlack(0f);
            // Back from the baseline, towards the board's own side: a short shot up (White) or down (Black) the left.
            t.Flick(new Vector2(0, white ? -0.3f : 0.3f));
        }
        Shoot();
        Table.Place(m.QueenDisc, Pocket);
        t.H.Step(3);

        Assert.True(m.QueenEnter);
        Assert.True(screen.instrucutionPopUpPanel!.ActiveSelf);
        Assert.Equal(QueenCoverHint.MessageFor(white), screen.PopUpText!.Text);
        Assert.True(mine.ActiveSelf);
        Assert.False(other.ActiveSelf);

        // The cover shot is the same side's; the marker stays through it.
        t.UntilNextTurn();
        Assert.Equal(white, m.WhiteTurn);
        Assert.True(mine.ActiveSelf);
        Shoot();
        t.H.Step(5);
        Assert.True(mine.ActiveSelf);
        if (covers)
        {
            Table.Place((white ? m.WhiteDiscs : m.BlackDiscs)[0], Pocket);
            t.H.Step(3);
        }
        t.UntilNextTurn();

        Assert.False(mine.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(covers, m.IsQueenPocked);
        Assert.Equal(covers, (white ? screen.QueenWP : screen.QueenBP)!.ActiveSelf);
        Assert.Equal(!covers, m.QueenDisc.ActiveSelf);
    }
}
