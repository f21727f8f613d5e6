using System.Numerics;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The queen is in and must be covered: the message when it goes in, the marker on the side that sank it until its cover shot ends.</summary>
public class QueenCoverHintTests
{
    // The top-right pocket, far from the striker's path up the board's left side.
    static readonly Vector2 Pocket = new(1.93f, 1.93f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_side_that_sinks_the_queen_is_told_to_cover_it_until_its_cover_shot_ends(bool covers)
    {
        using var t = Table.Start(whiteStarts: true);
        var m = t.Match;
        var screen = t.M.Hud.Screen;
        var hint = t.H.Scene.AllObjects().Select(o => o.GetComponent<QueenCoverHint>()).Single(c => c != null)!;
        t.SlideWhite(0f);
        t.Flick(new Vector2(0, -0.3f));
        Table.Place(m.QueenDisc, Pocket);
        t.H.Step(3);

        Assert.True(m.QueenEnter);
        Assert.True(screen.instrucutionPopUpPanel!.ActiveSelf);
        Assert.Equal(QueenCoverHint.Message, screen.PopUpText!.Text);
        Assert.True(hint.WhiteMarker!.ActiveSelf);
        Assert.False(hint.BlackMarker!.ActiveSelf);

        // The cover shot is White's; the marker stays through it.
        t.UntilNextTurn();
        Assert.True(m.WhiteTurn);
        Assert.True(hint.WhiteMarker.ActiveSelf);
        t.SlideWhite(0f);
        t.Flick(new Vector2(0, -0.3f));
        t.H.Step(5);
        Assert.True(hint.WhiteMarker.ActiveSelf);
        if (covers)
        {
            Table.Place(m.WhiteDiscs[0], Pocket);
            t.H.Step(3);
        }
        t.UntilNextTurn();

        Assert.False(hint.WhiteMarker.ActiveSelf);
        Assert.False(hint.BlackMarker.ActiveSelf);
        Assert.Equal(covers, m.IsQueenPocked);
        Assert.Equal(covers, screen.QueenWP!.ActiveSelf);
        Assert.Equal(!covers, m.QueenDisc.ActiveSelf);
    }
}
