using System.Numerics;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match;

/// <summary>The carrom boards keep their one striker player whatever a mini-golf game left in the record.</summary>
public class RosterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_board_after_a_several_player_mini_golf_game_builds_one_striker_player_and_shoots(bool computer)
    {
        using var t = Table.Start(computer: computer, whiteStarts: true, prepare: r =>
        {
            r.SetString(RecordKeys.Course, "Meadow");
            r.SetInt(RecordKeys.IsMultiplayer, 1);
            r.SetInt(RecordKeys.PlayerCount, 2);
            r.SetString(RecordKeys.PlayerNameAt(0), "Ada");
            r.SetString(RecordKeys.PlayerNameAt(1), "Bo");
        });
        var roster = t.M.Roster;
        Assert.False(roster.isMultiplayer);
        Assert.Equal(1, roster.playerCount);
        var player = Assert.Single(roster.players);
        Assert.Same(t.Striker, player.ball);
        Assert.Same(t.Striker, roster.curBall);
        // No course is built on a carrom board.
        Assert.Null(roster.course);
        Assert.Null(roster.Layout);

        var start = t.Striker.Object.Position;
        t.SlideWhite(0.5f);
        t.Flick(new Vector2(0, -0.5f));
        t.H.Step(5);
        Assert.Equal(1, player.curStroke);
        Assert.False(t.Striker.canHit);
        t.UntilNextTurn();
        Assert.True(t.Match.BlackTurn);
        Assert.NotEqual(start, t.Striker.Object.Position);
    }
}
